namespace Orvalen.Bench.Monkey;

/// <summary>What a random-input run did and found.</summary>
public sealed class MonkeyReport
{
    /// <summary>Input events sent.</summary>
    public long Events { get; set; }

    /// <summary>Frames run.</summary>
    public long Frames { get; set; }

    /// <summary>Times the game was started from the splash (the first start included).</summary>
    public int Starts { get; set; }

    /// <summary>Scene loads that took effect.</summary>
    public int SceneChanges { get; set; }

    /// <summary>Times settings.json was read back and parsed.</summary>
    public int SettingsChecks { get; set; }

    /// <summary>Times the data folder was changed under the game (a file removed, a folder or a link put in a file's place, a restart).</summary>
    public int DiskTricks { get; set; }

    /// <summary>Frames run in each scene.</summary>
    public SortedDictionary<string, long> FramesByScene { get; } = new(StringComparer.Ordinal);

    /// <summary>The most objects seen at once in each scene, and the bound it was held to.</summary>
    public SortedDictionary<string, (int Most, int Bound)> ObjectsByScene { get; } = new(StringComparer.Ordinal);

    /// <summary>Distinct lines the game logged, with how often.</summary>
    public Dictionary<string, int> LogLines { get; } = new(StringComparer.Ordinal);

    /// <summary>Every broken rule: the event, the scene and what went wrong.</summary>
    public List<string> Failures { get; } = [];

    /// <summary>The scenes that ran at least one frame.</summary>
    public IEnumerable<string> ScenesVisited => FramesByScene.Keys;
}
