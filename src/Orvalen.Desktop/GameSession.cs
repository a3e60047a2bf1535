using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Platform;
using Orvalen.Engine.Settings;
using Orvalen.Engine;

namespace Orvalen.Desktop;

/// <summary>What a run of the program opens: the data folder, the log, the settings store and the engine.</summary>
public sealed class GameSession : IDisposable
{
    private readonly ConsoleLog log;

    private GameSession(string dataDir, ConsoleLog log, GameRuntime runtime, HeadlessHost? headless)
    {
        DataDir = dataDir;
        this.log = log;
        Runtime = runtime;
        Headless = headless;
    }

    /// <summary>The folder with progress, options, the log and screenshots.</summary>
    public string DataDir { get; }

    /// <summary>The engine.</summary>
    public GameRuntime Runtime { get; }

    /// <summary>The headless host, in a headless run.</summary>
    public HeadlessHost? Headless { get; }

    /// <summary>Opens the data folder, the log and the store, and makes the engine with the game's components.</summary>
    public static GameSession Open(GameOptions options, bool headless) => Open(options, headless, options.Seed, null);

    /// <summary>
    /// As <see cref="Open(GameOptions, bool)"/>, with the given seed; a replay's starting store, when given, is
    /// kept in memory instead of the data folder's, so playing a run back never touches the player's progress.
    /// </summary>
    public static GameSession Open(GameOptions options, bool headless, int? seed, IReadOnlyList<KeyValuePair<string, int>>? replayStore)
    {
        ArgumentNullException.ThrowIfNull(options);
        var dataDir = DataFolder.Prepare(options.DataDir);
        var log = new ConsoleLog(Path.Combine(dataDir, "orvalen.log"));
        var content = ContentLibrary.FindDefault();
        SettingsStore settings;
        if (replayStore != null)
        {
            settings = SettingsStore.InMemory();
            foreach (var (key, value) in replayStore)
            {
                settings.SetInt(key, value);
            }
        }
        else
        {
            settings = SettingsStore.Open(dataDir, log.Write);
        }

        GameRuntime runtime;
        HeadlessHost? host = null;
        if (headless)
        {
            host = new HeadlessHost(content, settings, seed, log);
            runtime = host.Runtime;
        }
        else
        {
            runtime = new GameRuntime(content, settings, log, seed);
            EngineSystems.Install(runtime);
        }

        GameSetup.Configure(runtime);
        return new GameSession(dataDir, log, runtime, host);
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (Headless != null)
        {
            Headless.Dispose();
        }
        else
        {
            Runtime.Shutdown();
        }

        log.Dispose();
    }
}
