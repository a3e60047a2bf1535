using System.Diagnostics;
using System.Numerics;
using Orvalen.Desktop;
using Orvalen.Engine;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Input;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Settings;

namespace Orvalen.Bench.Monkey;

/// <summary>
/// The game started from the splash as the program starts it (data folder, lock, progress) and played with
/// random input: keys, axes, the jump button, taps on buttons, beside them, on enemies and anywhere, the back
/// key and scene changes that walk the whole scene table. After every frame: no exception, every position and
/// the clock finite, the object count under the scene's bound, settings.json whole. When the game quits it is
/// started again from the splash.
/// </summary>
public sealed class MonkeyRun
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private readonly long events;
    private readonly string dataDir;
    private readonly TextWriter? progress;
    private readonly Random rnd;
    private readonly int seed;
    private readonly bool longStays;
    private readonly List<Button> buttons = [];
    private readonly List<GameObject> enemies = [];
    private readonly string settingsPath;
    private GameSession? session;
    private Scene? scene;
    private int bound;
    private int walk;
    private int dwell;
    private bool calm;
    private DateTime settingsWritten;

    /// <summary>A run of <paramref name="events"/> input events from <paramref name="seed"/>, keeping its progress in <paramref name="dataDir"/>.</summary>
    /// <param name="events">Input events to send.</param>
    /// <param name="seed">The seed of the input and of the game.</param>
    /// <param name="dataDir">The data folder.</param>
    /// <param name="progress">Told every tenth of the run.</param>
    /// <param name="longStays">Whether a scene of play may get a long calm stay (a short run leaves them out to reach every scene).</param>
    public MonkeyRun(long events, int seed, string dataDir, TextWriter? progress = null, bool longStays = true)
    {
        this.longStays = longStays;
        this.events = events;
        this.seed = seed;
        this.dataDir = dataDir;
        this.progress = progress;
        rnd = new Random(seed);
        settingsPath = Path.Combine(dataDir, SettingsStore.FileName);
    }

    /// <summary>What the run did and found.</summary>
    public MonkeyReport Report { get; } = new();

    private HeadlessHost Host => session!.Headless!;

    /// <summary>Runs every event; failures are in the report, never thrown.</summary>
    public MonkeyReport Run()
    {
        var clock = Stopwatch.StartNew();
        var nextNote = Math.Max(1, events / 10);
        for (long e = 0; e < events; e++)
        {
            if (session == null)
            {
                Start();
            }

            Act();
            Report.Events++;
            var frames = FramesAfterAnEvent();
            for (var f = 0; f < frames && session != null; f++)
            {
                Frame(e);
            }

            if (progress != null && (e + 1) % nextNote == 0)
            {
                progress.WriteLine($"  {e + 1} events, {Report.Frames} frames, {Report.Starts} starts, {Report.Failures.Count} failures, {clock.Elapsed.TotalSeconds:0} s");
            }
        }

        Stop();
        CheckSettings(events);
        ReadLog();
        return Report;
    }

    private void Start()
    {
        session = GameSession.Open(GameOptions.Parse(["--headless", "--data-dir", dataDir, "--seed", (seed + Report.Starts).ToString(System.Globalization.CultureInfo.InvariantCulture)]), headless: true, logToConsole: false);
        Report.Starts++;
        Host.LoadScene(Host.Runtime.Scenes.Table.FirstScene);
        scene = null;
    }

    private void Stop()
    {
        session?.Dispose();
        session = null;
        scene = null;
    }

    private void Frame(long e)
    {
        try
        {
            Host.Step();
        }
        catch (Exception ex)
        {
            Fail(e, $"{ex.GetType().Name}: {ex.Message} at {FirstFrame(ex)}");
            Stop();
            return;
        }

        Report.Frames++;
        var now = Host.Runtime.ActiveScene!;
        if (!ReferenceEquals(now, scene))
        {
            scene = now;
            bound = MonkeyChecks.BoundFor(now);
            Report.SceneChanges++;

            // A bare screen gets a few seconds; a level long enough, at times, to be lost to its countdown and saved.
            // A long stay is calm (no buttons, no back key) so the level runs to its end and saves.
            calm = longStays && IsPlay(now.Name) && now.AllObjects.Count > 50 && rnd.Next(2) == 0;
            dwell = rnd.Next(60, 600) + (calm ? rnd.Next(3700, 8000) : 0);
        }

        dwell--;

        Report.FramesByScene[now.Name] = Report.FramesByScene.GetValueOrDefault(now.Name) + 1;
        var count = now.AllObjects.Count;
        var seen = Report.ObjectsByScene.GetValueOrDefault(now.Name);
        if (count > seen.Most || seen.Bound == 0)
        {
            Report.ObjectsByScene[now.Name] = (Math.Max(count, seen.Most), Math.Max(bound, seen.Bound));
        }

        var problem = count > bound ? $"{count} objects, over the bound of {bound}"
            : MonkeyChecks.NonFiniteObject(now) ?? MonkeyChecks.NonFiniteClock(Host.Runtime);
        if (problem != null)
        {
            Fail(e, problem);
            Stop();
            return;
        }

        CheckSettings(e);
        if (Host.Device.QuitRequested)
        {
            // The back key on the menu: the game ends, and is started again.
            Stop();
        }
    }

    private void CheckSettings(long e)
    {
        var written = File.Exists(settingsPath) ? File.GetLastWriteTimeUtc(settingsPath) : DateTime.MinValue;
        if (written == settingsWritten)
        {
            return;
        }

        settingsWritten = written;
        Report.SettingsChecks++;
        if (MonkeyChecks.SettingsProblem(settingsPath) is { } problem)
        {
            Fail(e, problem);
        }
    }

    /// <summary>What a person or another program may do to the data folder while the game runs.</summary>
    private void DiskTrick()
    {
        var lockPath = Path.Combine(dataDir, DataFolderLock.FileName);
        var temp = settingsPath + AtomicFile.TempSuffix;
        Report.DiskTricks++;
        switch (rnd.Next(5))
        {
            case 0:
                File.Delete(settingsPath);
                break;
            case 1:
                if (Directory.Exists(temp))
                {
                    Directory.Delete(temp);
                }
                else
                {
                    File.Delete(temp);
                    Directory.CreateDirectory(temp);
                }

                break;
            case 2:
                File.Delete(lockPath);
                break;
            case 3:
                File.Delete(lockPath);
                File.CreateSymbolicLink(lockPath, lockPath);
                break;
            default:
                // A restart: the next start finds whatever the tricks left.
                Stop();
                break;
        }
    }

    private void Act()
    {
        var input = Host;
        if (dwell <= 0)
        {
            // The walk: every scene of the table in turn once its time is up, so none is left out however the screens lead.
            var names = input.Runtime.Scenes.Table.Names;
            input.Runtime.Scenes.LoadScene(names[walk++ % names.Count]);
            dwell = int.MaxValue;
            return;
        }

        var r = rnd.Next(1000);
        if (calm && r is >= 250 and < 290 or >= 340 and < 560 or >= 660 and < 820)
        {
            // Calm: no buttons, no taps that may land on one, no held keys (Escape among them), no back key.
            r = 600;
        }

        switch (r)
        {
            case < 150:
                input.SetAxis(rnd.Next(2) == 0 ? "Horizontal" : "Vertical", rnd.Next(4) == 0 ? 0f : (rnd.NextSingle() * 2f) - 1f);
                break;
            case < 250:
                var tapped = Keys[rnd.Next(Keys.Length)];
                if (!calm || tapped != Key.Escape)
                {
                    input.TapKey(tapped);
                }

                break;
            case < 290:
                var key = Keys[rnd.Next(Keys.Length)];
                if (rnd.Next(2) == 0)
                {
                    input.PressKey(key);
                }
                else
                {
                    input.ReleaseKey(key);
                }

                break;
            case < 340:
                input.PressButton("Jump");
                break;
            case < 560:
                TapButton(input);
                break;
            case < 660:
                TapEnemy(input);
                break;
            case < 780:
                input.Tap(new Vector2((rnd.NextSingle() * 1400f) - 60f, (rnd.NextSingle() * 840f) - 60f));
                break;
            case < 820:
                input.PressBack();
                break;
            case < 850:
                input.MovePointer(new Vector2(rnd.NextSingle() * 1280f, rnd.NextSingle() * 720f));
                break;
            case 850:
                // Now and then a change before the scene's time is up.
                var table = input.Runtime.Scenes.Table.Names;
                input.Runtime.Scenes.LoadScene(table[rnd.Next(table.Count)]);
                break;
            case 851:
                DiskTrick();
                break;
            default:
                break;
        }
    }

    private void TapButton(HeadlessHost input)
    {
        buttons.Clear();
        input.Runtime.ActiveScene?.FindComponents(buttons);
        if (buttons.Count == 0)
        {
            input.Tap(new Vector2(rnd.NextSingle() * 1280f, rnd.NextSingle() * 720f));
            return;
        }

        var rect = buttons[rnd.Next(buttons.Count)].ScreenRect;

        // Mostly inside the button, sometimes just beside it.
        var spread = rnd.Next(4) == 0 ? 1.6f : 1f;
        var x = rect.X + (rect.Width * (0.5f + ((rnd.NextSingle() - 0.5f) * spread)));
        var y = rect.Y + (rect.Height * (0.5f + ((rnd.NextSingle() - 0.5f) * spread)));
        input.Tap(new Vector2(x, y));
    }

    private void TapEnemy(HeadlessHost input)
    {
        enemies.Clear();
        if (input.Runtime.ActiveScene is not { } now || Orvalen.Engine.Rendering.Camera.FindActive(now) is not { } camera)
        {
            return;
        }

        now.FindAllWithTag("Enemy", enemies);
        if (enemies.Count == 0)
        {
            return;
        }

        var screen = new Vector2(input.Device.ScreenWidth, input.Device.ScreenHeight);
        var p = camera.WorldToScreenPoint(enemies[rnd.Next(enemies.Count)].Transform.Position, screen);
        if (p.Z > 0f)
        {
            input.Tap(new Vector2(p.X, p.Y));
        }
    }

    private static bool IsPlay(string scene) => char.IsAsciiDigit(scene[0]) || scene is "tutorial" or "survival";

    private int FramesAfterAnEvent()
    {
        var r = rnd.Next(100);
        return r < 70 ? 1 : r < 95 ? rnd.Next(2, 6) : rnd.Next(10, 61);
    }

    private void Fail(long e, string what)
    {
        Report.Failures.Add($"event {e} (seed {seed}), scene \"{scene?.Name ?? "(none)"}\": {what}");
    }

    private void ReadLog()
    {
        var path = Path.Combine(dataDir, "orvalen.log");
        if (!File.Exists(path))
        {
            return;
        }

        foreach (var line in File.ReadLines(path))
        {
            // "yyyy-MM-dd HH:mm:ss " in front of every line.
            var text = line.Length > 20 ? line[20..] : line;
            Report.LogLines[text] = Report.LogLines.GetValueOrDefault(text) + 1;
        }
    }

    private static string FirstFrame(Exception ex)
    {
        var trace = ex.StackTrace ?? "";
        var end = trace.IndexOf('\n', StringComparison.Ordinal);
        return (end > 0 ? trace[..end] : trace).Trim();
    }
}
