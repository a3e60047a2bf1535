/*
 * Draws the interface in a real raylib window, reads the screen back and judges it by the colours
 * of chosen pixels. The HUD test goes through Render, which draws a harness's draw list and
 * returns the shot; the picture test lays out its own grid. Both read the screen before EndDrawing
 * and leave a PNG in the temp folder, with the process id in its name, to look at after a failure.
 */
using System.Numerics;
using Orvalen.Desktop.Interface;
using Orvalen.Desktop.Tests.Support;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Tests.Interface;
using Orvalen.Engine.Tests.Support;
using Raylib_cs;

namespace Orvalen.Desktop.Tests.Interface;

/// <summary>
/// Tests of one collection run one after another, which these need because they draw to the same
/// window.
/// </summary>
[Collection("Window")]
public sealed class RaylibInterfaceRendererTests(WindowFixture window)
{
    [DisplayFact]
    public void The_HUD_draws_hearts_text_and_controls_where_the_layout_says()
    {
        Assert.True(window.Ready, "a display is set but no raylib window could be opened on it");
        using var ui = new UiHarness(File.ReadAllText(TestHost.Fixture("hud.json")));
        ui.Devices.Pointer = new Vector2(640, 312); // over "Resume"
        ui.Devices.SetKey(Engine.Input.Key.D, down: true, pressed: false);
        ui.Frame();

        using var renderer = new RaylibInterfaceRenderer();
        var shot = Render(ui, renderer, Path.Combine(Path.GetTempPath(), $"orvalen-ui-hud-{Environment.ProcessId}.png"));
        try
        {
            // Each point is a heart's corner plus 30 pixels: (54, 54) for the full heart and (190,
            // 54) for the empty one.
            var full = Raylib.GetImageColor(shot, 24 + 30, 24 + 30);
            Assert.True(full.R > 180 && full.G < 90, $"a full heart is red, got {full.R},{full.G},{full.B}");
            var empty = Raylib.GetImageColor(shot, 160 + 30, 24 + 30);
            Assert.True(empty.R < 120, $"an empty heart is dark, got {empty.R},{empty.G},{empty.B}");

            // Both points lie 130 pixels left of the centre line, at x 510, so the two buttons are
            // compared at the same spot. The enabled one is also under the pointer.
            var enabled = Raylib.GetImageColor(shot, 640 - 130, 312);
            var disabled = Raylib.GetImageColor(shot, 640 - 130, 472);
            Assert.True(enabled.G > disabled.G + 40, $"the locked button is duller: enabled {enabled.G}, locked {disabled.G}");

            Assert.True(BrightPixels(shot, 560, 20, 160, 80) > 200, "the seconds are drawn at the top");
            Assert.True(BrightPixels(shot, 580, 610, 120, 60) > 80, "∞ is drawn in the weapon box");
        }
        finally
        {
            // The image's pixels are native memory, which the garbage collector does not free.
            Raylib.UnloadImage(shot);
        }
    }

    [DisplayFact]
    public void Every_shipped_picture_becomes_a_texture_that_draws()
    {
        Assert.True(window.Ready, "a display is set but no raylib window could be opened on it");
        // Sorted because the file system promises no order; the index decides each picture's cell,
        // for drawing and for checking alike.
        var files = Directory.GetFiles(TestContent.Path("pictures"), "*.json").Order().ToArray();
        using var cache = new RaylibPictureCache();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(62, 92, 120, 255));
        for (var i = 0; i < files.Length; i++)
        {
            // Eight pictures to a row, each drawn at 128 and at 32 pixels. Picture 9 is in column
            // 1, row 1: its large copy is at (170, 170), its small one at (170, 400).
            var t = cache.Get(Picture.Load(files[i]));
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(20 + (i % 8 * 150), 20 + (i / 8 * 150), 128, 128), Vector2.Zero, 0f, Color.White);
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(20 + (i % 8 * 150), 340 + (i / 8 * 60), 32, 32), Vector2.Zero, 0f, Color.White);
        }

        // Raylib collects draw calls in a batch; unless it is flushed here, the screen read below
        // could miss the last pictures.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(img, Path.Combine(Path.GetTempPath(), $"orvalen-ui-pictures-{Environment.ProcessId}.png"));
        Raylib.EndDrawing();
        try
        {
            for (var i = 0; i < files.Length; i++)
            {
                // Every fourth pixel each way gives 32 x 32 = 1024 samples of the large copy. One
                // counts when any channel differs from the clear colour, so these numbers must
                // match ClearBackground above.
                var changed = 0;
                for (var y = 0; y < 128; y += 4)
                {
                    for (var x = 0; x < 128; x += 4)
                    {
                        var c = Raylib.GetImageColor(img, 20 + (i % 8 * 150) + x, 20 + (i / 8 * 150) + y);
                        changed += c.R != 62 || c.G != 92 || c.B != 120 ? 1 : 0;
                    }
                }

                Assert.True(changed > 60, $"{Path.GetFileName(files[i])} drew only {changed} sampled pixels");
            }
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>
    /// Draws one frame, saves it at path and returns it. The caller owns the image and must unload
    /// it.
    /// </summary>
    private static Raylib_cs.Image Render(UiHarness ui, RaylibInterfaceRenderer renderer, string path)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(62, 92, 120, 255));
        Raylib.DrawRectangleGradientV(0, 360, 1280, 360, new Color(92, 120, 84, 255), new Color(48, 66, 44, 255));
        renderer.Draw(ui.Ui.DrawList);
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(img, path);
        // Optional close-up, given as x,y,width,height,factor: "0,0,100,50,4" saves the top left
        // 100 x 50 pixels as a 400 x 200 picture beside the full shot. All five integers are
        // needed. The crop is a copy with its own unload, so the returned image stays whole.
        if (Environment.GetEnvironmentVariable("ORVALEN_UI_ZOOM") is { Length: > 0 } zoom)
        {
            var parts = zoom.Split(',').Select(int.Parse).ToArray();
            var crop = Raylib.ImageFromImage(img, new Rectangle(parts[0], parts[1], parts[2], parts[3]));
            Raylib.ImageResizeNN(ref crop, parts[2] * parts[4], parts[3] * parts[4]);
            Raylib.ExportImage(crop, path.Replace(".png", "-zoom.png"));
            Raylib.UnloadImage(crop);
        }

        Raylib.EndDrawing();
        return img;
    }

    private static int BrightPixels(Raylib_cs.Image img, int x, int y, int w, int h)
    {
        var n = 0;
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                var c = Raylib.GetImageColor(img, i, j);
                // All three channels must be above 230, so near-white text counts and a pure red
                // (255, 0, 0) does not.
                if (c.R > 230 && c.G > 230 && c.B > 230)
                {
                    n++;
                }
            }
        }

        return n;
    }
}
