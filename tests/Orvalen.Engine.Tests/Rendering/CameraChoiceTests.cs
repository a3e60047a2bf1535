/*
 * Steps a host and reads which camera the recording renderer last used. The fixture supplies the
 * main camera, and a test adds a second one or switches the first off before stepping. The choice
 * shows only in what the renderer recorded, so each assertion follows a step.
 */
using System.Numerics;
using Orvalen.Engine.Rendering;

namespace Orvalen.Engine.Tests.Rendering;

public class CameraChoiceTests
{
    [Fact]
    public void The_frame_is_seen_through_the_main_camera_while_it_is_active()
    {
        using var f = new RenderFixture();
        var win = f.Scene.CreateObject("cameraWin");
        win.AddComponent<Camera>();

        f.Host.Step();

        Assert.Same(f.Camera, f.Renderer.LastCamera);
    }

    [Fact]
    public void With_the_main_cameras_object_inactive_another_active_camera_is_used()
    {
        using var f = new RenderFixture();
        var win = f.Scene.CreateObject("cameraWin");
        win.Transform.Position = new Vector3(5, 1, 5);
        var winCamera = win.AddComponent<Camera>();
        // Stepping once with this camera inactive makes the later swap a change between frames,
        // not a starting state.
        win.SetActive(false);
        f.Host.Step();

        win.SetActive(true);
        f.CameraObject.SetActive(false);
        f.Host.Step();

        Assert.Same(winCamera, f.Renderer.LastCamera);
        Assert.Equal(new Vector3(5, 1, 5), f.Frame.CameraPosition);
    }

    [Fact]
    public void Without_any_active_camera_nothing_but_the_background_is_drawn()
    {
        using var f = new RenderFixture();
        f.AddMesh("box", Vector3.Zero, Color.Red);
        f.Camera.Enabled = false;

        f.Host.Step();

        Assert.False(f.Frame.HasCamera);
        // The red box is in the scene but adds no draw call, so the one counted is the background.
        Assert.Equal(1, f.Stats.DrawCalls);
    }
}
