/*
 * Runs scene "1" for 90 frames without a renderer and again with a recording one, and checks what
 * drawing work each run leaves. Both tests get their host from Level(), so the recorder and the
 * Presenting flag make the difference.
 */
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;

namespace Orvalen.Game.Tests.Scenes;

public class HeadlessDrawingTests
{
    private const string Seconds = "Canvas/Interfaccia_gioco/TimeBox/Secondi";

    [Fact]
    public void A_headless_level_builds_no_draw_batches_and_lays_out_no_text_while_the_game_runs()
    {
        using var host = Level();
        host.Step(90);

        Assert.DoesNotContain(host.Runtime.Systems, s => s is IRenderer);
        var ui = host.Runtime.GetSystem<UiSystem>()!;
        Assert.Empty(ui.DrawList.Commands);
        var seconds = host.Get(Seconds).GetComponent<Label>()!;
        // Ninety frames of a sixtieth make 1.5 seconds: a duration of 100 leaves 98.5, cut to 98,
        // hence the 2. The countdown still runs though the label lays out no lines.
        Assert.Equal($"{(int)host.Scene.FindComponent<Orvalen.Game.Level.LevelController>()!.secondiDurataLivello - 2}", seconds.Text);
        Assert.Empty(seconds.Lines);
    }

    [Fact]
    public void The_same_level_drawn_by_a_recording_renderer_has_batches_and_laid_out_text()
    {
        using var host = Level();
        var renderer = new RecordingRenderer();
        RenderSystem.Of(host.Runtime).Renderer = renderer;
        host.Runtime.Presenting = true;
        host.Step(90);

        Assert.True(renderer.LastFrame.Meshes > 100, $"{renderer.LastFrame.Meshes} meshes");
        Assert.NotEmpty(renderer.Frame.StaticChunks);
        Assert.NotEmpty(host.Get(Seconds).GetComponent<Label>()!.Lines);
    }

    private static HeadlessHost Level()
    {
        // Game data is static and outlives a host, so it is cleared before the scene loads.
        GlobalData.Reset();
        var host = new HeadlessHost(ContentLibrary.FindDefault());
        GameAssembly.Install(host.Runtime);
        host.LoadScene("1");
        return host;
    }
}
