using System.Numerics;
using Orvalen.Desktop.Rendering;
using Orvalen.Desktop.Tests.Support;
using Orvalen.Engine.Tests.Rendering;
using Raylib_cs;
using Color = Orvalen.Engine.Rendering.Color;

namespace Orvalen.Desktop.Tests.Rendering;

[Collection("Window")]
public sealed class RaylibRendererTests(WindowFixture window)
{
    [DisplayFact]
    public void Boxes_are_lit_in_their_own_colours_under_the_sky_and_follow_changes()
    {
        Assert.True(window.Ready, "a display is set but no raylib window could be opened on it");
        using var f = new RenderFixture();
        f.CameraObject.Transform.Position = new Vector3(0, 1.5f, -6);
        var left = f.AddMesh("left", new Vector3(-1.5f, 1, 0), Color.White);
        var right = f.AddMesh("right", new Vector3(1.5f, 1, 0), Color.White);
        left.Size = right.Size = new Vector3(1.5f);
        using var renderer = new RaylibRenderer();
        var path = Path.Combine(Path.GetTempPath(), $"orvalen-render-test-{Environment.ProcessId}.png");

        f.Host.Step();
        Shoot(renderer, f, path);
        left.Color = Color.Red;
        right.Transform.Position = new Vector3(1.5f, 1.2f, 0);
        f.Host.Step();
        var shot = Shoot(renderer, f, path);
        try
        {
            var l = Pixel(shot, f, left.Transform.Position);
            var r = Pixel(shot, f, right.Transform.Position);
            var sky = Raylib.GetImageColor(shot, 640, 10);
            Assert.True(l.R > 120 && l.G < 60 && l.B < 60, $"the left box was coloured red, got {l.R},{l.G},{l.B}");
            Assert.True(r.R > 120 && Math.Abs(r.R - r.B) < 40, $"the right box stays white (lit grey), got {r.R},{r.G},{r.B}");
            Assert.True(sky.B > sky.R + 30, $"the sky is blue at the top, got {sky.R},{sky.G},{sky.B}");
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }

    private static Image Shoot(RaylibRenderer renderer, RenderFixture f, string path)
    {
        renderer.RenderToFile(f.Scene, path);
        return Raylib.LoadImage(path);
    }

    private static Raylib_cs.Color Pixel(Image shot, RenderFixture f, Vector3 world)
    {
        var p = f.Camera.WorldToScreenPoint(world, new Vector2(shot.Width, shot.Height));
        return Raylib.GetImageColor(shot, (int)p.X, (int)p.Y);
    }
}
