/*
 * Renders music, clips and played scenes without a window, measures them, and turns the results
 * into table rows and an exit code. Run calls Pieces, Clips and SceneMixes in turn and joins their
 * verdicts. SceneMixes gets its figures from Measure, which plays a scene on a host of its own and
 * feeds the music, the effects and their limited sum, frame by frame, to the meters of one or more
 * Windows. A Window counts its own frames from its first one and ignores what comes after it is
 * full. Fail marks the figure that missed its target, and a miss does not stop the measuring.
 */
using System.Diagnostics;
using System.Globalization;
using Orvalen.Desktop;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Settings;
using Orvalen.Game.Autopilot;
using Orvalen.Game.Music;

namespace Orvalen.Bench.Audio;

/// <summary>
/// Measures the game's loudness after ITU-R BS.1770, as it would leave a stereo pair of loudspeakers: every
/// piece of music alone, every clip alone, and a minute of each scene's full mix (music and effects, the
/// autopilot playing) rendered headless from the recording audio device. Prints the table and whether each
/// target holds; with --wav DIR also writes every piece and every scene's minute as WAV files.
///   dotnet run -c Release --project bench/Orvalen.Bench -- loudness [--wav DIR]
/// </summary>
internal static class LoudnessBench
{
    private const int Rate = SoundSynth.SampleRate;
    private const int FrameSamples = Rate / 60;
    /// <summary>
    /// The full mix of a scene may lie from -20 to -16 LUFS, that is Target plus or minus
    /// Tolerance.
    /// </summary>
    private const double Target = -18.0;
    private const double Tolerance = 2.0;
    private const double PeakLimit = -1.0;
    /// <summary>
    /// Largest gap allowed between the loudest and the quietest measured mix, in LU; stricter than
    /// the tolerance alone, which would allow 4.
    /// </summary>
    private const double SceneSpread = 3.0;

    /// <summary>Effects measured alone must be at least this much louder than the music measured alone.</summary>
    private const double EffectsMargin = 3.0;

    private static readonly string[] Scenes = ["menu", "1", "2", "3", "4", "5", "6", "tutorial", "survival"];

    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--wav");
        // Null when --wav is absent or is the last argument; null means no files are written
        // further down.
        string? wavDir = at >= 0 && at + 1 < args.Length ? Path.GetFullPath(args[at + 1]) : null;
        if (wavDir != null)
        {
            Directory.CreateDirectory(wavDir);
        }

        var content = ContentLibrary.FindDefault();
        bool ok = Pieces(content, wavDir);
        // The &= operator on bool evaluates its right side even when ok is already false, so all
        // three tables are printed after a miss.
        ok &= Clips(content);
        ok &= SceneMixes(wavDir);
        Console.WriteLine(ok ? "loudness: every target holds." : "loudness: a target is missed (see FAIL above).");
        Console.WriteLine($"load: {File.ReadAllText("/proc/loadavg").Trim()}");
        return ok ? 0 : 1;
    }

    private static bool Pieces(ContentLibrary content, string? wavDir)
    {
        Console.WriteLine("| piece | length s | layer | render ms | integrated LUFS | true peak dBTP |");
        Console.WriteLine("| --- | --- | --- | --- | --- | --- |");
        bool ok = true;
        // Ordinal order keeps the rows in the same order on different machines and cultures.
        foreach (var file in Directory.GetFiles(Path.Combine(content.Root, "music"), "*.json").Order(StringComparer.Ordinal))
        {
            // Times reading the score and rendering the whole piece, so rows for several layers of
            // one piece repeat the same figure.
            var clock = Stopwatch.StartNew();
            var piece = MusicSynth.Render(MusicScoreReader.Load(file));
            var ms = clock.Elapsed.TotalMilliseconds;
            for (int l = 0; l < piece.Layers.Length; l++)
            {
                double lufs = MusicSynth.LoudnessOf(piece.Layers[l], piece.Loops, out double peak);
                // Only the peak is judged here; the loudness of a piece is printed for
                // information, since the target applies to scene mixes.
                ok &= peak <= PeakLimit;
                Console.WriteLine($"| {piece.Name} | {piece.Duration:0.0} | {l} | {ms:0} | {lufs:0.0} | {peak:0.0}{Fail(peak <= PeakLimit)} |");
                if (wavDir != null)
                {
                    // The layer number is added to the name only when there are several, as in
                    // "name-0.wav". Dividing by short.MaxValue mirrors the scaling in
                    // WavFile.Write, so the samples come back as they were.
                    WavFile.Write(Path.Combine(wavDir, $"{piece.Name}{(piece.Layers.Length > 1 ? "-" + l : "")}.wav"), Array.ConvertAll(piece.Layers[l], x => x / (float)short.MaxValue), Rate);
                }
            }
        }

        return ok;
    }

    private static bool Clips(ContentLibrary content)
    {
        Console.WriteLine();
        Console.WriteLine("| clip | length s | loudest 400 ms LUFS | true peak dBTP |");
        Console.WriteLine("| --- | --- | --- | --- |");
        var loader = new SoundClipLoader(Path.Combine(content.Root, "sounds"));
        bool ok = true;
        foreach (var file in Directory.GetFiles(loader.SoundsFolder, "*.json").Order(StringComparer.Ordinal))
        {
            var clip = loader.Load(Path.GetFileNameWithoutExtension(file));
            var meter = new LoudnessMeter(Rate, 1, channelWeight: 2.0);

            // Padded to one block, so the shortest click is measured as heard.
            var padded = new float[Math.Max(clip.Samples.Length, (int)(Rate * 0.4))];
            for (int i = 0; i < clip.Samples.Length; i++)
            {
                padded[i] = clip.Samples[i] / (float)short.MaxValue;
            }

            meter.Add(padded);
            double peak = meter.TruePeak!.PeakDb;
            // As with the pieces, a clip can fail only by its peak; its loudest 400 ms are just
            // shown.
            ok &= peak <= PeakLimit;
            Console.WriteLine($"| {clip.Name} | {clip.Duration:0.00} | {meter.MomentaryMax:0.0} | {peak:0.0}{Fail(peak <= PeakLimit)} |");
        }

        return ok;
    }

    /// <summary>
    /// A row must meet three conditions, and then all rows together must lie close enough.
    /// </summary>
    private static bool SceneMixes(string? wavDir)
    {
        Console.WriteLine();
        Console.WriteLine($"| scene | seconds | mix LUFS | music LUFS | effects LUFS | effects over music LU | mix true peak dBTP |");
        Console.WriteLine("| --- | --- | --- | --- | --- | --- | --- |");
        bool ok = true;
        var levels = new List<double>();
        foreach (var scene in Scenes)
        {
            foreach (var m in Measure(scene, wavDir))
            {
                // For example, -16.5 is 1.5 away and passes, while -15.5 is 2.5 away and fails.
                bool inTarget = Math.Abs(m.Mix - Target) <= Tolerance;
                // A row whose effects measure minus infinity has nothing to compare and passes.
                // Otherwise music at -22 needs effects at -19 or louder.
                bool audible = double.IsNegativeInfinity(m.Effects) || m.Effects - m.Music >= EffectsMargin;
                bool peakOk = m.Peak <= PeakLimit;
                ok &= inTarget && audible && peakOk;
                levels.Add(m.Mix);
                Console.WriteLine($"| {m.Name} | {m.Seconds:0} | {m.Mix:0.0}{Fail(inTarget)} | {m.Music:0.0} | {Show(m.Effects)} | {Show(m.Effects - m.Music)}{Fail(audible)} | {m.Peak:0.0}{Fail(peakOk)} |");
            }
        }

        // Taken over all rows, the boss fight ones included. Mixes at -19.5 and -16.2 are both
        // within the target, yet 3.3 LU apart, so the run fails. Measure returns at least one
        // window, so the list is not empty here.
        double spread = levels.Max() - levels.Min();
        bool close = spread <= SceneSpread;
        Console.WriteLine($"scenes from {levels.Min():0.0} to {levels.Max():0.0} LUFS: {spread:0.0} LU apart (at most {SceneSpread}){Fail(close)}; target {Target} ±{Tolerance}, effects at least {EffectsMargin} LU over the music, peaks at most {PeakLimit} dBTP.");
        return ok && close;
    }

    private static List<SceneLoudness> Measure(string scene, string? wavDir)
    {
        // A new host, empty settings and a fixed seed for each call, so that one scene leaves
        // nothing behind for the next.
        using var host = new HeadlessHost(ContentLibrary.FindDefault(), SettingsStore.InMemory(), seed: 7);
        GameSetup.Configure(host.Runtime);
        host.LoadScene(scene);
        var music = host.Runtime.Music!;
        var effects = new EffectsMixer(host.Audio, new SoundClipLoader(Path.Combine(host.Runtime.Content.Root, "sounds")));
        var director = host.Runtime.GetSystem<MusicDirector>()!;
        // The menu has nothing to play, so it runs without input.
        var pilot = scene == "menu" ? null : new Autopilot(host.Runtime);

        // Every piece the run may reach is ready before the first frame, as the window's worker makes them at start.
        foreach (var name in new[] { MusicCues.PieceOf(scene), MusicCues.Boss, MusicCues.Victory, MusicCues.Failure })
        {
            if (name != null)
            {
                music.Library.RenderNow(name);
            }
        }

        // The first window starts with the scene itself; later ones are added when their moment
        // comes and may overlap it.
        var windows = new List<Window> { new(scene, 0) };
        var musicBuf = new float[FrameSamples];
        var fxBuf = new float[FrameSamples];
        var mixBuf = new float[FrameSamples];
        var limiter = new PeakLimiter(1, Rate);
        var recorded = wavDir != null ? new List<float>(Rate * 60) : null;
        int frames = 0;
        // Stops when the windows in the list are all full, or after 12000 frames. A boss fight
        // that begins at frame 3000 keeps the loop going until its window has taken frame 6599.
        while (frames < 60 * 200 && windows.Exists(w => !w.Done))
        {
            // A finished pilot is no longer fed, but the frames go on so that the windows can
            // fill.
            if (pilot is { Finished: false })
            {
                pilot.Feed(host.Runtime.Input.Devices);
            }

            host.Runtime.RunFrame(1f / 60f);
            music.Render(musicBuf);
            effects.Render(fxBuf);
            for (int i = 0; i < FrameSamples; i++)
            {
                // Summed into a third buffer because the music and the effects are also metered on
                // their own, before the limiter.
                mixBuf[i] = musicBuf[i] + fxBuf[i];
            }

            limiter.Process(mixBuf);

            // BossFight stays true over many frames, so the name check keeps this to one window
            // per scene. It is added before the loop below, so the frame that starts the fight is
            // counted.
            if (director.BossFight && !windows.Exists(w => w.Name == "boss fight (" + scene + ")"))
            {
                windows.Add(new Window("boss fight (" + scene + ")", frames));
            }

            if (scene == "survival" && frames == 60 * 100)
            {
                windows.Add(new Window("survival, from 100 s", frames));
            }

            foreach (var w in windows)
            {
                w.Add(musicBuf, fxBuf, mixBuf, frames);
            }

            // Keeps the first 3600 frames, one minute, even when a later window keeps the loop
            // running longer.
            if (recorded != null && frames < 3600)
            {
                recorded.AddRange(mixBuf);
            }

            frames++;
        }

        if (recorded != null)
        {
            WavFile.Write(Path.Combine(wavDir!, "scene-" + scene + ".wav"), recorded.ToArray(), Rate);
        }

        var results = new List<SceneLoudness>();
        foreach (var w in windows)
        {
            // Seconds come from the frames the window really took, so one cut short by the frame
            // limit shows less than 60.
            results.Add(new SceneLoudness(w.Name, w.Frames / 60.0, w.MixMeter.Integrated, w.MusicMeter.Integrated, w.EffectsMeter.Integrated, w.MixMeter.TruePeak!.PeakDb));
        }

        return results;
    }

    private static string Fail(bool ok) => ok ? "" : " FAIL";

    /// <summary>
    /// Covers both signs: silent effects give minus infinity, and so does their distance to audible
    /// music.
    /// </summary>
    private static string Show(double v) => double.IsInfinity(v) ? "none" : v.ToString("0.0", CultureInfo.InvariantCulture);

    private sealed record SceneLoudness(string Name, double Seconds, double Mix, double Music, double Effects, double Peak);

    /// <summary>One minute of a scene, from the frame it began in.</summary>
    private sealed class Window(string name, int first)
    {
        public string Name { get; } = name;

        public int Frames { get; private set; }

        /// <summary>
        /// 3600 frames are 60 s at 60 frames a second.
        /// </summary>
        public bool Done => Frames >= 3600;

        public LoudnessMeter MixMeter { get; } = new(Rate, 1, 2.0);

        /// <summary>
        /// No true peak is measured for the music or the effects alone; only the mix meter's
        /// TruePeak is read.
        /// </summary>
        public LoudnessMeter MusicMeter { get; } = new(Rate, 1, 2.0, truePeak: false);

        public LoudnessMeter EffectsMeter { get; } = new(Rate, 1, 2.0, truePeak: false);

        public void Add(float[] music, float[] effects, float[] mix, int frame)
        {
            // A full window keeps its figures while others are still filling.
            if (frame < first || Done)
            {
                return;
            }

            MusicMeter.Add(music);
            EffectsMeter.Add(effects);
            MixMeter.Add(mix);
            Frames++;
        }
    }
}
