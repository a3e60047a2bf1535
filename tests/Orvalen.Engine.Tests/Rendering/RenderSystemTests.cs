/*
 * Checks the hand-over between preparing a frame and drawing it. Runtime.RunFrame fills
 * RenderSystem.Frame, and Submit then passes it to the renderer and returns whether it did. The
 * tests call these two steps themselves, so they can look at the state between them.
 */
using System.Numerics;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Rendering;

public class RenderSystemTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(600, 800)]
    public void The_frame_is_prepared_inside_the_frame_for_the_renderers_screen_and_submitted_once(int width, int height)
    {
        using var f = new RenderFixture();
        f.Renderer.ScreenSize = new Vector2(width, height);
        var render = RenderSystem.Of(f.Host.Runtime);

        f.Host.Runtime.RunFrame(1f / 60f);

        Assert.Equal(0, f.Renderer.FramesDrawn);
        Assert.True(render.Frame.HasCamera);
        // In a perspective matrix M11 is M22 divided by the aspect ratio, so the quotient gives
        // the ratio back: 1.778 for 1280 x 720, 0.75 for 600 x 800.
        Assert.Equal(width / (float)height, render.Frame.Projection.M22 / render.Frame.Projection.M11, 3);
        // The tuple is evaluated from left to right: the first call draws, the second finds the
        // frame already used.
        Assert.Equal((true, false), (render.Submit(), render.Submit()));
        Assert.Equal(1, f.Renderer.FramesDrawn);
        Assert.Same(render.Frame, f.Renderer.Frame);
    }

    [Fact]
    public void Without_a_renderer_no_frame_is_prepared_or_submitted()
    {
        using var host = TestHost.WithEmptyScene();
        // The scene has a tagged camera, so the missing renderer is what keeps HasCamera false.
        host.Scene.CreateObject("Main Camera").AddComponent<Camera>().GameObject.Tag = "MainCamera";
        var render = RenderSystem.Of(host.Runtime);

        host.Runtime.RunFrame(1f / 60f);

        Assert.False(render.Frame.HasCamera);
        Assert.False(render.Submit());
    }

    [Fact]
    public void A_frame_whose_scene_was_left_before_it_was_submitted_is_dropped()
    {
        using var f = new RenderFixture();
        var render = RenderSystem.Of(f.Host.Runtime);
        f.Host.Runtime.RunFrame(1f / 60f);

        f.Host.LoadScene("empty");

        Assert.False(render.Submit());
        Assert.Equal(0, f.Renderer.FramesDrawn);
    }
}
