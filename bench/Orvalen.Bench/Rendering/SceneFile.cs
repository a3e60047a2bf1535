/*
 * Times a scene file under the desktop game's own session, renderer and interface: the start scene
 * is loaded first, then the bench window calls back once for each frame it measures.
 */
using Orvalen.Desktop;
using Orvalen.Desktop.Interface;
using Orvalen.Desktop.Rendering;

namespace Orvalen.Bench.Rendering;

/// <summary>A scene file from content run with every engine system, drawn with the interface on top, as the window does.</summary>
internal static class SceneFile
{
    public static double Run(string path, string? screenshot)
    {
        var data = Path.Combine(Path.GetTempPath(), "orvalen-bench-data");
        var options = GameOptions.Parse(["--scene-file", path, "--data-dir", data]);
        using var session = GameSession.Open(options, headless: false);
        var runtime = session.Runtime;
        var scene = runtime.Scenes.LoadNow(options.StartScene(runtime, path));
        using var renderer = new RaylibRenderer();
        using var ui = new DesktopInterface(runtime);
        var fps = BenchWindow.Measure(_ =>
        {
            // Game time advances a fixed 1/60 s per drawn frame whatever the wall clock says, so
            // at 120 fps the scene plays at twice its speed.
            runtime.RunFrame(1f / 60f);
            // Looked up every frame, since play may change the active scene.
            renderer.Draw(runtime.ActiveScene ?? scene);
            ui.Draw();
        }, screenshot);
        var stats = renderer.LastFrame;
        Console.WriteLine($"  (last frame: {stats.Meshes} meshes, {stats.StaticMeshes} merged, {stats.DynamicMeshes} instanced, {stats.Lines} lines, {stats.Particles} particles, {stats.Triangles} triangles, {stats.DrawCalls} draw calls)");
        return fps;
    }
}
