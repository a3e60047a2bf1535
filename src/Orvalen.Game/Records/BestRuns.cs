using System.Globalization;
using Orvalen.Engine;

namespace Orvalen.Game.Records;

/// <summary>
/// The best run of each level, the tutorial and survival, kept beside settings.json (in memory only when the
/// store is, as while a replay plays, so watching a run never changes the records). Nothing of play reads it.
/// </summary>
public sealed class BestRuns
{
    private readonly Dictionary<string, BestRun> table;
    private readonly string? path;
    private readonly Action<string> log;
    private readonly Func<DateTime> utcNow;

    public BestRuns(string? folder, Action<string> log, Func<DateTime>? utcNow = null)
    {
        this.log = log;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        path = folder == null ? null : Path.Combine(folder, BestRunsFile.FileName);
        table = path == null ? new(StringComparer.Ordinal) : BestRunsFile.Read(path, log);
    }

    /// <summary>Where the records live, or null when they are kept in memory.</summary>
    public string? FilePath => path;

    /// <summary>The records of <paramref name="runtime"/>'s data folder, read on first use and kept.</summary>
    public static BestRuns Of(GameRuntime runtime)
    {
        if (runtime.Services.Get<BestRuns>() is { } known)
        {
            return known;
        }

        var store = runtime.Settings.FilePath;
        var runs = new BestRuns(store == null ? null : Path.GetDirectoryName(store), runtime.Log.Write);
        runtime.Services.Set(runs);
        return runs;
    }

    /// <summary>The scene whose best was set last in this session, if any.</summary>
    public string? LastSet { get; private set; }

    public BestRun? Get(string scene) => table.TryGetValue(scene, out var best) ? best : null;

    /// <summary>Keeps <paramref name="seconds"/> as <paramref name="scene"/>'s best when it is strictly more; says whether it was.</summary>
    public bool Offer(string scene, int seconds)
    {
        if (Array.IndexOf(BestRunsFile.Scenes, scene) < 0 || seconds < 0 || (Get(scene) is { } old && old.Seconds >= seconds))
        {
            return false;
        }

        LastSet = scene;
        table[scene] = new BestRun(Math.Min(seconds, BestRunsFile.MaxSeconds), utcNow().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        if (path != null)
        {
            BestRunsFile.Write(path, table, log);
        }

        return true;
    }
}
