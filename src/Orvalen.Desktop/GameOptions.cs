using System.Globalization;
using Orvalen.Engine;
using Orvalen.Engine.Platform;

namespace Orvalen.Desktop;

/// <summary>The program's command-line options, shared by the window and the headless run.</summary>
public sealed class GameOptions
{
    /// <summary>The text --help prints.</summary>
    public const string Usage =
        """
        Usage: Orvalen [options]
          --scene NAME        start at the scene NAME (default: the splash screen)
          --scene-file FILE   start at a scene file of your own (a demo in content/demos, a test fixture)
          --frames N          stop after N frames
          --data-dir DIR      keep progress, options, logs and screenshots in DIR
          --seed N            fix the random source, so a run repeats
          --headless          run without a window or sound at 1/60 s per frame, then exit (with --frames, --replay or --autopilot)
          --screenshot FILE   save the last frame as a PNG (with --frames or --replay, in the window), then exit
          --hash              print a hash of the game's state when the run ends
          --record FILE       write the seed, the starting scene and every frame's input to FILE
          --replay FILE       play a recorded run back (it holds its own scene and seed) and check its end
          --autopilot         let the bot play the level, the tutorial or survival (headless: until it is over)
          --uncapped          lift the window's 60 frames-per-second cap (for measuring speed)
          --quality Q         draw at low, medium or high for this run (default: the options' choice)
          --version           print the game's name, version and commit
          --help              show this text
        """;

    /// <summary>The scene to start at; null for the first scene.</summary>
    public string? Scene { get; private set; }

    /// <summary>A scene file to start at instead of a scene of the table.</summary>
    public string? SceneFile { get; private set; }

    /// <summary>Frames to run before stopping; null to run until quit.</summary>
    public int? Frames { get; private set; }

    /// <summary>The data folder given on the command line.</summary>
    public string? DataDir { get; private set; }

    /// <summary>The random seed.</summary>
    public int? Seed { get; private set; }

    /// <summary>Run without a window.</summary>
    public bool Headless { get; private set; }

    /// <summary>Where to save the last frame.</summary>
    public string? Screenshot { get; private set; }

    /// <summary>Draw as many frames as the machine can, without the 60 per second cap.</summary>
    public bool Uncapped { get; private set; }

    /// <summary>The picture quality for this run; null keeps the player's option.</summary>
    public GraphicsQuality? Quality { get; private set; }

    /// <summary>--help was given.</summary>
    public bool Help { get; private set; }

    /// <summary>--version was given.</summary>
    public bool Version { get; private set; }

    /// <summary>Print the state hash at the end of the run.</summary>
    public bool Hash { get; private set; }

    /// <summary>Where to record the run's input.</summary>
    public string? Record { get; private set; }

    /// <summary>The most frames a recording takes before it ends, while the game goes on (shortened by tests).</summary>
    internal int RecordLimit { get; set; } = Orvalen.Engine.Replay.InputRecording.MaxFrames;

    /// <summary>A recorded run to play back.</summary>
    public string? Replay { get; private set; }

    /// <summary>The bot plays.</summary>
    public bool Autopilot { get; private set; }

    /// <summary>Reads <paramref name="args"/>; a bad option throws <see cref="ArgumentException"/> with a one-line message.</summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "--scene":
                    o.Scene = Value(args, ref i, a);
                    break;
                case "--scene-file":
                    o.SceneFile = Value(args, ref i, a);
                    break;
                case "--frames":
                    o.Frames = Number(Value(args, ref i, a), a, min: 1);
                    break;
                case "--data-dir":
                    o.DataDir = Value(args, ref i, a);
                    break;
                case "--seed":
                    o.Seed = Number(Value(args, ref i, a), a, min: int.MinValue);
                    break;
                case "--screenshot":
                    o.Screenshot = Value(args, ref i, a);
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--hash":
                    o.Hash = true;
                    break;
                case "--record":
                    o.Record = Value(args, ref i, a);
                    break;
                case "--replay":
                    o.Replay = Value(args, ref i, a);
                    break;
                case "--autopilot":
                    o.Autopilot = true;
                    break;
                case "--uncapped":
                    o.Uncapped = true;
                    break;
                case "--quality":
                    o.Quality = QualityOf(Value(args, ref i, a));
                    break;
                case "--version":
                    o.Version = true;
                    break;
                case "--help" or "-h":
                    o.Help = true;
                    break;
                default:
                    throw new ArgumentException($"Unknown option \"{a}\" (see --help).");
            }
        }

        o.CheckReplayOptions();
        o.CheckScreenshotOptions();
        return o;
    }

    /// <summary>The scene to start at: the file's own name when a file is given; the file joins the runtime's table.</summary>
    public string StartScene(GameRuntime runtime, string firstScene)
    {
        if (SceneFile == null)
        {
            return Scene ?? firstScene;
        }

        // A folder in its place goes on to the reader, which says it is not a regular file.
        if (!File.Exists(SceneFile) && !Directory.Exists(SceneFile))
        {
            throw new FileNotFoundException($"The scene file {SceneFile} does not exist.");
        }

        var name = Path.GetFileNameWithoutExtension(SceneFile);
        runtime.Scenes.Table.AddFixture(name, SceneFile);
        return name;
    }

    private static GraphicsQuality QualityOf(string text) => text.ToLowerInvariant() switch
    {
        "low" => GraphicsQuality.Low,
        "medium" => GraphicsQuality.Medium,
        "high" => GraphicsQuality.High,
        _ => throw new ArgumentException($"--quality takes low, medium or high, not \"{text}\"."),
    };

    private void CheckReplayOptions()
    {
        if (Replay != null && (Scene != null || SceneFile != null || Seed != null))
        {
            throw new ArgumentException("--replay starts where its recording started: leave out --scene, --scene-file and --seed.");
        }

        if (Replay != null && Autopilot)
        {
            throw new ArgumentException("--replay and --autopilot cannot go together: the replay holds its own input.");
        }

        if (Record != null && SceneFile != null)
        {
            throw new ArgumentException("--record needs a scene of the game (--scene NAME), not --scene-file.");
        }

        if (Record != null && Replay != null && Path.GetFullPath(Record) == Path.GetFullPath(Replay))
        {
            throw new ArgumentException("--record would write over the file --replay reads; give another file.");
        }
    }

    // Without a window nothing is drawn, and without an end there is no last frame: either would end
    // with no picture and exit code 0.
    private void CheckScreenshotOptions()
    {
        if (Screenshot != null && Headless)
        {
            throw new ArgumentException("--screenshot needs the window (a headless run draws nothing): leave out --headless.");
        }

        if (Screenshot != null && Frames == null && Replay == null)
        {
            throw new ArgumentException("--screenshot saves the last frame: give --frames N (or --replay FILE) so there is one.");
        }
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count)
        {
            throw new ArgumentException($"The option {option} needs a value (see --help).");
        }

        // A left-out value would swallow the next option: --data-dir --hash made a folder named "--hash".
        if (args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new ArgumentException($"The option {option} needs a value, not the option {args[i + 1]} (see --help).");
        }

        return args[++i];
    }

    private static int Number(string text, string option, int min)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min)
        {
            throw new ArgumentException($"The option {option} needs a whole number{(min > 0 ? $" of at least {min}" : "")}, not \"{text}\".");
        }

        return n;
    }
}
