using Orvalen.Desktop.Audio;
using Orvalen.Desktop.Device;
using Orvalen.Desktop.Interface;
using Orvalen.Desktop.Rendering;
using Orvalen.Desktop.Runs;
using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Input;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Platform;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Replay;
using Orvalen.Engine.Scenes;
using Orvalen.Engine.Settings;
using Orvalen.Game.Level;
using Raylib_cs;

namespace Orvalen.Desktop;

/// <summary>
/// One run of the game in a raylib window, step by step: the session and its first scene, the window and its
/// devices, the frames (<see cref="WindowRun.Frame"/>), then the close. Whatever was opened is let go in the
/// reverse order when the run is disposed, however far it got.
/// </summary>
internal sealed partial class WindowRun : IDisposable
{
    private readonly GameOptions options;
    private readonly bool scripted;
    private RunInput? input;
    private GameSession? session;
    private OptionsKeeper? keeper;
    private RaylibAudioDevice? audio;
    private RaylibMusicOutput? music;
    private StopSignal? stop;
    private GameRuntime runtime = null!;
    private ConsoleLog log = null!;
    private DesktopDevice device = null!;
    private string startScene = "";
    private RaylibRenderer renderer = null!;
    private RenderSystem render = null!;
    private QualityProbe probe = null!;
    private DesktopInterface ui = null!;
    private BestReplayKeeper? bestRuns;
    private ScreenshotFiles screenshots = null!;
    private UiSystem? notices;
    private Action<int, int> forceScreen = null!;
    private Func<Key, bool> tapped = null!;

    private WindowRun(GameOptions options)
    {
        this.options = options;
        scripted = options.Frames != null;
    }

    /// <summary>The exit code when the run ends: a failed last screenshot makes it 1.</summary>
    private int ExitCode { get; set; }

    /// <summary>Opens the run as far as its first frame; null when a step fails (said on the console, and let go).</summary>
    public static WindowRun? Open(GameOptions options)
    {
        var run = new WindowRun(options);
        if (run.OpenSession() && run.OpenWindowWhileLoading())
        {
            run.OpenDevices();
            return run;
        }

        run.Dispose();
        return null;
    }

    // PERF: the window system's start takes as long as the first scene's load, so the scene loads on another
    // thread meanwhile (the engine touches no window); the window's size comes from the options file read first.
    private bool OpenWindowWhileLoading()
    {
        var desktopOptions = DesktopOptions.Load(session!.DataDir, log.Write);
        byte[]? icon = null;
        var loading = Task.Run(() =>
        {
            var loaded = LoadStartScene() && BeginInput(desktopOptions);
            icon = WindowIcon.PixelsOrNull(runtime.Content, log);
            return loaded;
        });
        var opened = OpenWindow(desktopOptions);
        var ready = loading.GetAwaiter().GetResult();
        if (opened && icon != null)
        {
            WindowIcon.Set(icon);
        }

        return opened && ready;
    }

    /// <summary>Runs frames until the window is closed, the game quits, a signal stops it or its last frame is done.</summary>
    public void Loop()
    {
        while (!Raylib.WindowShouldClose() && !device.QuitRequested && !stop!.Requested && Frame())
        {
        }
    }

    /// <summary>Ends the run: the run's results said, the GPU's resources and the window let go; its exit code.</summary>
    public int Close()
    {
        Input.QuickClickHook.Uninstall();
        bestRuns?.Keep();
        var end = input!.Finish();
        foreach (var line in end.Lines)
        {
            Console.WriteLine(line);
        }

        // GPU resources go before the window that owns them.
        ui.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
        return end.ExitCode != 0 ? end.ExitCode : ExitCode;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        stop?.Dispose();
        music?.Dispose();
        audio?.Dispose();
        keeper?.Dispose();
        session?.Dispose();
        input?.Dispose();
    }

    private bool OpenSession()
    {
        try
        {
            input = RunInput.Open(options);
            session = GameSession.Open(options, headless: false, input.Seed, input.ReplayStore);
        }
        catch (DataFolderInUseException e)
        {
            // Said on the console and in a window of its own; nothing is written to the folder.
            Console.Error.WriteLine(e.Message);
            MessageWindow.Show(e.Message, options.Frames ?? int.MaxValue, options.Screenshot);
            return false;
        }
        catch (Exception e) when (e is ReplayFileException or DataFolderException or IOException or UnauthorizedAccessException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine(e.Message);
            return false;
        }

        runtime = session.Runtime;
        log = session.Log;
        RaylibLog.Attach(log.WriteQuietly);
        device = new DesktopDevice(log);
        runtime.Services.Set<IDeviceServices>(device);
        return true;
    }

    private bool LoadStartScene()
    {
        try
        {
            startScene = input!.StartScene(runtime, runtime.Scenes.Table.FirstScene);
            runtime.Scenes.LoadNow(startScene);
            return true;
        }
        catch (Exception e) when (e is UnknownSceneException or SceneLoadException or FileNotFoundException)
        {
            Console.Error.WriteLine(e.Message);
            return false;
        }
    }

    private bool BeginInput(DesktopOptions desktopOptions)
    {
        // A replay keeps the player's own options file as it is: it plays with the controls it recorded.
        keeper = new OptionsKeeper(session!.DataDir, runtime, log, !scripted && !input!.Replaying, options.Uncapped, desktopOptions);
        try
        {
            input!.Begin(runtime, startScene);
            return true;
        }
        catch (ReplayFileException e)
        {
            Console.Error.WriteLine(e.Message);
            return false;
        }
    }

    private bool OpenWindow(DesktopOptions desktopOptions)
    {
        var (width, height) = input!.ReplayScreen ?? (scripted ? (1280, 720) : (desktopOptions.Width, desktopOptions.Height));
        if (!WindowOpener.TryOpen(width, height, "Orvalen", out var why, options.Uncapped))
        {
            Console.Error.WriteLine(why);
            return false;
        }

        if (!Input.QuickClickHook.TryInstall(out var noHook))
        {
            log.Write($"Clicks shorter than a frame may be missed: {noHook}.");
        }

        return true;
    }

    // Sound, drawing, the interface and the keepers of runs and pictures, once the window is open.
    private void OpenDevices()
    {
        audio = new RaylibAudioDevice(log);
        runtime.Services.Set<IAudioDevice>(audio);
        keeper!.Attach(audio);
        music = runtime.Music is { } player ? new RaylibMusicOutput(audio, player) : null;
        var prefs = runtime.Preferences;
        renderer = new RaylibRenderer { Log = log.Write, QualitySource = () => options.Quality ?? prefs.Quality };
        render = RenderSystem.Of(runtime);
        render.Renderer = renderer;
        probe = new QualityProbe(prefs, active: !keeper.QualityChosen && !scripted && !input!.Replaying && options.Quality == null);
        if (probe.Active)
        {
            // Timed as fast as it draws; the cap comes back with the choice.
            Raylib.SetTargetFPS(0);
        }

        ui = new DesktopInterface(runtime) { PauseOnFocusLoss = () => FocusPause.Applies(runtime) };
        bestRuns = input!.Seed == null && !input.Replaying ? BestReplayKeeper.Install(runtime, session!.DataDir) : null;
        runtime.Services.Set<Game.Records.IBestRunViewer>(new BestRunViewer(runtime, session!.DataDir));
        screenshots = new ScreenshotFiles(session.DataDir);
        notices = runtime.GetSystem<UiSystem>();
        forceScreen = (w, h) => ForceScreen(device, w, h);
        tapped = ui.Tapped;
        stop = new StopSignal(StuckFrame.Ending(input, runtime.Settings, Environment.Exit));
    }
}
