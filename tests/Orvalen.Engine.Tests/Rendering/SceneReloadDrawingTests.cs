using Orvalen.Desktop.Rendering;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Tests.Interface;
using Orvalen.Engine.Tests.Support;
using Raylib_cs;

namespace Orvalen.Engine.Tests.Rendering;

/// <summary>A scene loaded again, by any path, is drawn exactly as its first load was.</summary>
[Collection("Window")]
public sealed class SceneReloadDrawingTests(WindowFixture window)
{
    private const int Frames = 20;
    private const int Seed = 1;

    public static TheoryData<string, string> Paths => new()
    {
        // Retry reloads the running level over itself.
        { "1", "1" },
        // Through another scene first: the menu, then back.
        { "1", "menu" },
        { "2", "2" },
    };

    [DisplayTheory]
    [MemberData(nameof(Paths))]
    public void A_reloaded_scene_draws_the_same_frame_as_its_first_load(string scene, string between)
    {
        Assert.True(window.Ready, "a display is set but no raylib window could be opened on it");
        var dir = Directory.CreateTempSubdirectory("orvalen-reload-").FullName;
        var first = Path.Combine(dir, "first.png");
        var again = Path.Combine(dir, "again.png");

        using (var renderer = new RaylibRenderer())
        {
            using var host = TestHost.WithGame(Seed);
            host.LoadScene(scene);
            Draw(host, renderer, Frames, first);
        }

        using (var renderer = new RaylibRenderer())
        {
            using var host = TestHost.WithGame(Seed);
            host.LoadScene(scene);
            Draw(host, renderer, Frames, null);
            if (between != scene)
            {
                host.Runtime.Scenes.LoadScene(between);
                Draw(host, renderer, 3, null);
            }

            // The level picks its enemy groups and pickups at random: the same picks as the first load.
            host.Runtime.Random.Seed(Seed);
            host.Runtime.Scenes.LoadScene(scene);
            // The load takes effect at the start of the next frame, which is the first of the new scene.
            Draw(host, renderer, Frames, again);
        }

        var differing = DifferingPixels(first, again, out var total);
        Assert.True(differing * 200 < total, $"{differing} of {total} pixels differ between the first load and the reload ({first}, {again})");
    }

    private static void Draw(HeadlessHost host, RaylibRenderer renderer, int frames, string? shot)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            Raylib.BeginDrawing();
            renderer.Draw(host.Scene);
            if (shot != null && i == frames - 1)
            {
                RaylibRenderer.SaveScreenshot(shot);
            }

            Raylib.EndDrawing();
        }
    }

    private static int DifferingPixels(string a, string b, out int total)
    {
        var x = Raylib.LoadImage(a);
        var y = Raylib.LoadImage(b);
        try
        {
            total = x.Width * x.Height;
            var n = 0;
            for (var j = 0; j < x.Height; j += 2)
            {
                for (var i = 0; i < x.Width; i += 2)
                {
                    var p = Raylib.GetImageColor(x, i, j);
                    var q = Raylib.GetImageColor(y, i, j);
                    n += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24 ? 4 : 0;
                }
            }

            return n;
        }
        finally
        {
            Raylib.UnloadImage(x);
            Raylib.UnloadImage(y);
        }
    }
}
