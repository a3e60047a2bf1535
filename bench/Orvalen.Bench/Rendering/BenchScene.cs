/*
 * Writes a scene file with no objects to a folder under the system's temp path, registers it as
 * "bench" in a new runtime and loads it at once. The caller receives both runtime and scene, and
 * shuts the runtime down.
 */
using Orvalen.Engine;
using Orvalen.Engine.Content;
using Orvalen.Engine.Platform;
using Orvalen.Engine.Settings;

namespace Orvalen.Bench.Rendering;

/// <summary>An empty scene in a real runtime, for building benchmark scenes in code.</summary>
internal static class BenchScene
{
    public static (GameRuntime Runtime, Scene Scene) Create()
    {
        var dir = Path.Combine(Path.GetTempPath(), "orvalen-bench");
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "empty.json");
        File.WriteAllText(file, "{ \"objects\": [] }");
        var runtime = new GameRuntime(new ContentLibrary(dir), SettingsStore.InMemory(), new ConsoleLog(toConsole: false), 1);
        runtime.Scenes.Table.AddFixture("bench", file);
        var scene = runtime.Scenes.LoadNow("bench");
        return (runtime, scene);
    }
}
