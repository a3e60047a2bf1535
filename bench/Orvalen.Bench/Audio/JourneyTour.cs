/*
 * Drives a real window and a headless host through one scripted sitting, and records what would be
 * seen and heard. Run opens the window, then hands the renderer to a Journey, whose Play lists the
 * moments in order. Play goes through Frames and Until, which both end in Frame: that one method
 * advances the game by a sixtieth of a second, mixes the matching slice of sound, logs a changed
 * music state and draws. The frame counter and the growing mix are shared by the whole tour, so
 * the printed times are positions in the WAV file.
 */
using System.Globalization;
using Orvalen.Desktop;
using Orvalen.Desktop.Interface;
using Orvalen.Desktop.Rendering;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Settings;
using Orvalen.Game.Autopilot;
using Orvalen.Game.Core;
using Orvalen.Game.Music;
using Orvalen.Game.Survival;
using Raylib_cs;

namespace Orvalen.Bench.Audio;

/// <summary>
/// One sitting in a window, as a player would go: the splash, the menu, the loading screen into level 5 played
/// by the autopilot through its boss fight to the victory panel, back to the menu, survival with a pause, and
/// back again. Every frame is drawn; the music and effects it made are mixed as the sound card would and
/// written to journey.wav, the moments it passed through are printed with their time and the music's state,
/// and a picture is saved at each.
///   xvfb-run -a dotnet run --project bench/Orvalen.Bench -- journey [OUTDIR]
/// </summary>
internal static class JourneyTour
{
    private const int Rate = SoundSynth.SampleRate;
    /// <summary>
    /// Samples in one game frame. The music and effects buffers both have this length, so sound and
    /// game advance together however long a frame takes to draw.
    /// </summary>
    private const int FrameSamples = Rate / 60;

    public static int Run(string[] args)
    {
        var outDir = Path.GetFullPath(args.Length > 1 ? args[1] : "journey");
        Directory.CreateDirectory(outDir);
        // The window comes before the renderer because raylib needs its graphics context before
        // anything can be loaded or drawn.
        if (!WindowOpener.TryOpen(1280, 720, "Orvalen journey", out var why))
        {
            Console.Error.WriteLine(why);
            return 1;
        }

        var renderer = new RaylibRenderer();
        // The block ends the journey, and with it the interface and the host, while the renderer
        // and the window still exist.
        using (var journey = new Journey(outDir, renderer))
        {
            journey.Play();
        }

        // Released before CloseWindow, which destroys the graphics context.
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private sealed class Journey : IDisposable
    {
        private readonly string outDir;
        private readonly RaylibRenderer renderer;
        private readonly HeadlessHost host;
        private readonly DesktopInterface ui;
        private readonly MusicPlayer music;
        private readonly EffectsMixer effects;
        private readonly PeakLimiter limiter = new(1, Rate);
        private readonly float[] musicBuf = new float[FrameSamples];
        private readonly float[] fxBuf = new float[FrameSamples];
        /// <summary>
        /// Room for 300 s, only a starting capacity. The fixed moments take 8792 frames, about 147
        /// s, and the three waits at most 13800 more, so the longest tour is about 377 s and the
        /// list then grows.
        /// </summary>
        private readonly List<float> mix = new(Rate * 300);
        private readonly LoudnessMeter meter = new(Rate, 1, 2.0);
        /// <summary>
        /// The music line printed last; Frame prints a new one only when the text differs.
        /// </summary>
        private string state = "";
        private int frames;

        public Journey(string outDir, RaylibRenderer renderer)
        {
            this.outDir = outDir;
            this.renderer = renderer;
            // Settings live in memory, so the run starts from these two values and the fixed seed,
            // not from a player's saved ones. Both are set before Progress.Load is given the
            // store.
            var store = SettingsStore.InMemory();
            store.SetInt(GlobalData.SAVE_SCUDI, 2);
            store.SetInt(GlobalData.SAVE_CAPPELLI, 2);
            Progress.Load(store);
            host = new HeadlessHost(ContentLibrary.FindDefault(), store, seed: 5);
            GameSetup.Configure(host.Runtime);
            host.Runtime.Presenting = true;
            ui = new DesktopInterface(host.Runtime);
            music = host.Runtime.Music!;
            music.Library.RenderAllInBackground();
            // Asks for every score in the folder by name before the first frame, so that pieces
            // are ready when the scenes call for them.
            foreach (var file in Directory.GetFiles(music.Library.Folder, "*.json"))
            {
                music.Library.RenderNow(Path.GetFileNameWithoutExtension(file));
            }

            effects = new EffectsMixer(host.Audio, new SoundClipLoader(Path.Combine(host.Runtime.Content.Root, "sounds")));
        }

        public void Play()
        {
            host.LoadScene("splash");
            Frames(150, "splash");
            // The middle of the 1280x720 window, which takes the splash on to the menu.
            host.Tap(new System.Numerics.Vector2(640, 360));
            Frames(240, "menu");
            // Set before the loading scene is entered; the wait below ends once the active scene
            // is "5".
            GlobalData.level_to_load = "5";
            host.Runtime.Scenes.LoadScene("loading");
            Until(() => host.Runtime.Scenes.ActiveSceneName == "5", 60 * 20, "loading");
            var pilot = new Autopilot(host.Runtime);
            // Ends at the boss fight, when the pilot finishes, or after 7200 frames (120 s).
            // Reaching the limit is not an error: the tour simply goes on to its next moment.
            Until(() => host.Runtime.GetSystem<MusicDirector>()!.BossFight || pilot.Finished, 60 * 120, "level 5", pilot);
            Until(() => pilot.Finished, 60 * 90, "boss fight", pilot);
            Frames(300, "victory panel");
            host.Runtime.Scenes.LoadScene("menu");
            Frames(300, "menu again");
            host.Runtime.Scenes.LoadScene("survival");
            // Two frames run in the new scene before a fresh pilot is made for it.
            Frames(2, "survival");
            pilot = new Autopilot(host.Runtime);
            Until(() => false, 60 * 50, "survival", pilot);
            // Paused through the controller and stepped without a pilot; the same pilot takes over
            // again after pauseOff.
            host.Scene.FindComponent<SurvivalController>()!.pauseOn();
            Frames(240, "survival paused");
            host.Scene.FindComponent<SurvivalController>()!.pauseOff();
            Until(() => false, 60 * 70, "survival, rising", pilot);
            host.Runtime.Scenes.LoadScene("menu");
            Frames(360, "back at the menu");
            WavFile.Write(Path.Combine(outDir, "journey.wav"), mix.ToArray(), Rate);
            Console.WriteLine($"journey.wav: {mix.Count / (double)Rate:0} s, {meter.Integrated:0.0} LUFS, true peak {meter.TruePeak!.PeakDb:0.0} dBTP");
        }

        /// <summary>
        /// The renderer was passed in and stays the caller's to dispose.
        /// </summary>
        public void Dispose()
        {
            ui.Dispose();
            host.Dispose();
        }

        private void Frames(int count, string moment) => Until(() => false, count, moment);

        /// <summary>
        /// Runs at least one frame, the one that is pictured, and asks done only from the second
        /// on. With a done that stays false, exactly limit frames run: 1 + 149 for a limit of 150.
        /// </summary>
        private void Until(Func<bool> done, int limit, string moment, Autopilot? pilot = null)
        {
            Console.WriteLine($"{Clock()} {moment} (scene \"{host.Runtime.Scenes.ActiveSceneName}\")");
            // Turns the moment into a file name: "survival, rising" becomes "survival-rising".
            Frame(moment.Replace(' ', '-').Replace(",", ""), pilot);
            for (int i = 1; i < limit && !done(); i++)
            {
                Frame(null, pilot);
            }
        }

        private void Frame(string? shot, Autopilot? pilot)
        {
            // A null or finished pilot falls through to a plain host step, so the game goes on
            // without its input.
            if (pilot is { Finished: false })
            {
                pilot.Feed(host.Runtime.Input.Devices);
                host.Runtime.RunFrame(1f / 60f);
            }
            else
            {
                host.Step();
            }

            music.Render(musicBuf);
            effects.Render(fxBuf);
            for (int i = 0; i < FrameSamples; i++)
            {
                // The music is added into the effects buffer, which EffectsMixer clears at the
                // start of its next Render.
                fxBuf[i] += musicBuf[i];
            }

            limiter.Process(fxBuf);
            meter.Add(fxBuf);
            mix.AddRange(fxBuf);
            frames++;
            var now = $"{music.Piece ?? "-"}{(music.Sting != null ? " sting " + music.Sting : "")}{(music.Ducked ? " ducked" : "")}{(music.Intensity > 0 ? " intensity " + music.Intensity : "")}";
            if (now != state)
            {
                state = now;
                Console.WriteLine($"{Clock()}   music: {now}");
            }

            Raylib.BeginDrawing();
            renderer.Draw(host.Scene);
            ui.Draw();
            if (shot != null)
            {
                // Raylib gathers draw calls in a batch; without this flush the picture could lack
                // the last ones. It must also come before EndDrawing, which swaps the buffers.
                Rlgl.DrawRenderBatchActive();
                Screenshot.Save(Path.Combine(outDir, shot + ".png"));
            }

            Raylib.EndDrawing();
        }

        /// <summary>
        /// Game time, not wall time: 150 frames print as 2.5 s.
        /// </summary>
        private string Clock() => (frames / 60.0).ToString("0.0", CultureInfo.InvariantCulture).PadLeft(6) + " s";
    }
}
