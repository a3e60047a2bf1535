/*
 * Draws small scenes with RaylibRenderer into a PNG, loads it back and judges single pixels by
 * colour. Each test builds its scene in a RenderFixture, steps the host once before drawing, and
 * uses Pixel to find where a world position landed in the picture. The checks compare channels or
 * brightness with wide margins, not exact colours, because lighting changes the colour a mesh was
 * given.
 */
using System.Numerics;
using Orvalen.Desktop.Rendering;
using Orvalen.Desktop.Tests.Support;
using Orvalen.Engine.Platform;
using Orvalen.Engine.Tests.Rendering;
using Raylib_cs;
using Color = Orvalen.Engine.Rendering.Color;

namespace Orvalen.Desktop.Tests.Rendering;

/// <summary>
/// The collection shares one WindowFixture among its test classes and keeps them from running at
/// the same time, which matters because raylib has a single window per process.
/// </summary>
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
        // This first picture makes the renderer draw the scene before the changes, so the second
        // is right only if it picks up the new colour and position instead of reusing what it drew
        // before.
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
            // White under a light comes out as some grey, so red and blue have to stay close
            // together while their level is free.
            Assert.True(r.R > 120 && Math.Abs(r.R - r.B) < 40, $"the right box stays white (lit grey), got {r.R},{r.G},{r.B}");
            Assert.True(sky.B > sky.R + 30, $"the sky is blue at the top, got {sky.R},{sky.G},{sky.B}");
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }

    [DisplayTheory]
    [InlineData(GraphicsQuality.Medium)]
    [InlineData(GraphicsQuality.High)]
    public void The_sun_shades_the_floor_behind_a_box_at_the_shadowed_qualities_and_only_there(GraphicsQuality quality)
    {
        Assert.True(window.Ready, "a display is set but no raylib window could be opened on it");
        using var f = new RenderFixture();
        var floor = f.AddMesh("floor", new Vector3(0, -0.5f, 0), Color.White);
        // The floor is 1 thick and centred at -0.5, which puts its top at y = 0, the height of the
        // three points sampled below. The box is 1.5 high and centred at 0.75, so it stands
        // exactly on it.
        floor.Size = new Vector3(20, 1, 20);
        f.AddMesh("box", new Vector3(0, 0.75f, 0), Color.White).Size = new Vector3(1, 1.5f, 1);
        using var renderer = new RaylibRenderer { Quality = quality };
        var path = Path.Combine(Path.GetTempPath(), $"orvalen-shadow-test-{Environment.ProcessId}.png");

        f.Host.Step();
        var shot = Shoot(renderer, f, path);
        try
        {
            // The default sun travels to -x and +z: the box's top corner lands near (-0.7, 0.9), beside its foot.
            var shaded = Pixel(shot, f, new Vector3(-0.75f, 0f, 0.8f));
            // The box reaches from -0.5 to 0.5 in x, so this point is clear of it on the side away
            // from the shadow and serves as the brightness to compare with.
            var lit = Pixel(shot, f, new Vector3(1.1f, 0f, 0.8f));
            var near = Pixel(shot, f, new Vector3(-0.75f, 0f, -1.5f));
            Assert.False(renderer.ShadowsUnavailable);
            Assert.Equal(0, renderer.LastFrame.Shadows);
            // The limit is relative: if the lit floor sums to 600, the shaded one has to stay
            // below 510.
            Assert.True(Sum(shaded) < Sum(lit) * 0.85f, $"the shadow darkens the floor: {Sum(shaded)} against {Sum(lit)}");
            Assert.True(Math.Abs(Sum(near) - Sum(lit)) < 30, $"the floor in front of the box is not shaded (no acne): {Sum(near)} against {Sum(lit)}");
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }

    [DisplayTheory]
    [InlineData(GraphicsQuality.Low)]
    [InlineData(GraphicsQuality.Medium)]
    [InlineData(GraphicsQuality.High)]
    public void A_see_through_bubble_shows_over_the_sky_at_every_quality(GraphicsQuality quality)
    {
        Assert.True(window.Ready, "a display is set but no raylib window could be opened on it");
        using var f = new RenderFixture();
        f.CameraObject.Transform.Position = new Vector3(0, 1f, -4);
        // An alpha of 0.5 lets the sky through, so the pixel is a blend and the test asks for a
        // shift towards red, not for the bubble's own colour.
        var bubble = f.AddMesh("bubble", new Vector3(0, 1f, 0), new Color(0.75f, 0.45f, 1f, 0.5f), Orvalen.Engine.Rendering.MeshShape.Sphere);
        bubble.Size = new Vector3(1.5f);
        using var renderer = new RaylibRenderer { Quality = quality };
        var path = Path.Combine(Path.GetTempPath(), $"orvalen-bubble-test-{Environment.ProcessId}.png");

        f.Host.Step();
        var shot = Shoot(renderer, f, path);
        try
        {
            var middle = Pixel(shot, f, bubble.Transform.Position);
            // The sky behind it has more green than red; the violet bubble over it, more red.
            Assert.True(middle.R > middle.G + 10, $"the violet bubble shows: {middle.R},{middle.G},{middle.B}");
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }

    /// <summary>
    /// Brightness from 0 to 765, with alpha left out.
    /// </summary>
    private static int Sum(Raylib_cs.Color c) => c.R + c.G + c.B;

    /// <summary>
    /// Goes through a file, so a second call with the same path replaces the first picture. The
    /// image lives in native memory, outside the garbage collector, until UnloadImage is called on
    /// it.
    /// </summary>
    private static Image Shoot(RaylibRenderer renderer, RenderFixture f, string path)
    {
        renderer.RenderToFile(f.Scene, path);
        return Raylib.LoadImage(path);
    }

    /// <summary>
    /// Projects with the size of the picture itself, so the pixel fits whatever resolution was
    /// saved. The position has to be in the camera's view, as nothing here checks that it is.
    /// </summary>
    private static Raylib_cs.Color Pixel(Image shot, RenderFixture f, Vector3 world)
    {
        var p = f.Camera.WorldToScreenPoint(world, new Vector2(shot.Width, shot.Height));
        return Raylib.GetImageColor(shot, (int)p.X, (int)p.Y);
    }
}
