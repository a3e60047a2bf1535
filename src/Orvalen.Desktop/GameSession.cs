using Orvalen.Engine;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Platform;
using Orvalen.Engine.Settings;
using Orvalen.Game.Core;

namespace Orvalen.Desktop;

/// <summary>What a run of the program opens: the data folder, the log, the settings store and the engine.</summary>
public sealed class GameSession : IDisposable
{
    private readonly DataFolderLock folderLock;

    private GameSession(string dataDir, DataFolderLock folderLock, ConsoleLog log, GameRuntime runtime, HeadlessHost? headless)
    {
        DataDir = dataDir;
        this.folderLock = folderLock;
        Log = log;
        Runtime = runtime;
        Headless = headless;
    }

    /// <summary>The folder with progress, options, the log and screenshots.</summary>
    public string DataDir { get; }

    /// <summary>The log: the console and orvalen.log in the data folder.</summary>
    public ConsoleLog Log { get; }

    /// <summary>The engine.</summary>
    public GameRuntime Runtime { get; }

    /// <summary>The headless host, in a headless run.</summary>
    public HeadlessHost? Headless { get; }

    /// <summary>
    /// Takes the data folder (one game per folder), opens the log and the store, makes the engine with the
    /// game's components and loads the saved progress, so whichever scene comes first finds it in memory.
    /// </summary>
    /// <param name="options">The program's options (data folder, seed).</param>
    /// <param name="headless">Run without a window, through a headless host.</param>
    /// <param name="logToConsole">Whether log lines also go to the console (tools that run many sessions say no).</param>
    /// <exception cref="DataFolderInUseException">Another copy runs on the folder; nothing was written.</exception>
    /// <exception cref="DataFolderException">The folder cannot be found or made.</exception>
    public static GameSession Open(GameOptions options, bool headless, bool logToConsole = true) =>
        Open(options, headless, options.Seed, null, logToConsole);

    /// <summary>
    /// As <see cref="Open(GameOptions, bool, bool)"/>, with the given seed; a replay's starting store, when given, is
    /// kept in memory instead of the data folder's, so playing a run back never touches the player's progress.
    /// </summary>
    public static GameSession Open(GameOptions options, bool headless, int? seed, IReadOnlyList<KeyValuePair<string, int>>? replayStore, bool logToConsole = true)
    {
        ArgumentNullException.ThrowIfNull(options);
        var dataDir = DataFolder.Prepare(options.DataDir);
        List<string>? lockNotes = null;
        var folderLock = DataFolderLock.Acquire(dataDir, line => (lockNotes ??= []).Add(line));
        var log = new ConsoleLog(Path.Combine(dataDir, "orvalen.log"), logToConsole);
        try
        {
            foreach (var line in lockNotes ?? [])
            {
                log.Write(line);
            }

            var content = ContentLibrary.FindDefault();
            SettingsStore settings;
            var storeNotices = new StoreNotices(log.Write);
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
                settings = SettingsStore.Open(dataDir, storeNotices.Write);
                if (folderLock.IsHeld)
                {
                    settings.WriteGuard = folderLock.StillHolds;
                }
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
            storeNotices.Attach(runtime);

            // The menu loads the progress again when it starts; a level started on its own must not save zeros over it.
            runtime.Settings.KeepWhole(Progress.Keys);
            Progress.Load(runtime.Settings);
            return new GameSession(dataDir, folderLock, log, runtime, host);
        }
        catch
        {
            log.Dispose();
            folderLock.Dispose();
            throw;
        }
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

        Log.Dispose();
        folderLock.Dispose();
    }
}
