using System.Diagnostics;
using Orvalen.Engine;
using Orvalen.Engine.Replay;
using Orvalen.Game.Ghosts;
using Orvalen.Game.Records;

namespace Orvalen.Desktop.Runs;

/// <summary>
/// Watching a best run: the kept replay plays in a second copy of the program, in a window of its own on a data
/// folder of its own (a replay changes no progress, and this copy keeps its lock); Escape there leaves.
/// </summary>
internal sealed class BestRunViewer(GameRuntime runtime, string dataDir) : IBestRunViewer
{
    public bool Has(string scene) => File.Exists(BestReplayKeeper.PathFor(dataDir, scene));

    public bool Watch(string scene, out string why)
    {
        var replay = BestReplayKeeper.PathFor(dataDir, scene);
        var ghosts = GhostSystem.Install(runtime);
        if (GhostFile.Read(GhostFile.PathFor(dataDir, scene), scene, ghosts.ContentOf(scene), runtime.Log.Write) == null)
        {
            why = "That best run was made on another version of the level.";
            return false;
        }

        try
        {
            if (InputRecordingReader.Read(replay).Content is ulong made && made != ghosts.ContentOf(scene))
            {
                runtime.Log.Write($"The best run {replay} was made on another version of the level \"{scene}\"; dropped.");
                why = "That best run was made on another version of the level.";
                return false;
            }
        }
        catch (ReplayFileException e)
        {
            runtime.Log.Write(e.Message);
            why = "That best run cannot be played.";
            return false;
        }

        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false };
        // Under `dotnet` the program is its dll beside us; a packaged (single-file) program is the process itself.
        var program = Path.Combine(AppContext.BaseDirectory, typeof(BestRunViewer).Assembly.GetName().Name + ".dll");
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet" && File.Exists(program))
        {
            start.ArgumentList.Add(program);
        }

        foreach (var a in new[] { "--replay", replay, "--data-dir", Path.Combine(Path.GetTempPath(), $"orvalen-watch-{Environment.ProcessId}") })
        {
            start.ArgumentList.Add(a);
        }

        try
        {
            using var child = Process.Start(start);
            why = "";
            return child != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException)
        {
            runtime.Log.Write($"The best run cannot be watched: {e.Message}");
            why = "The best run cannot be watched here.";
            return false;
        }
    }
}
