/*
 * Plays level 1 through two autopilot wins and a third start, then checks the saved recording by
 * playing it on a second host. Play sets up the data folder, the host and the keeper that the
 * other methods share, so it has to run first. Frames of play pass through Fed, which shows the
 * keeper each frame's input, while clicks and key presses step the window directly. Replayed reads
 * the files the wins left behind, so it comes last.
 */
using System.Numerics;
using Orvalen.Desktop;
using Orvalen.Desktop.Runs;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Input;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Replay;
using Orvalen.Engine.Settings;
using Orvalen.Game.Autopilot;
using Orvalen.Game.Core;
using Orvalen.Game.Ghosts;
using Orvalen.Game.Records;

namespace Orvalen.Bench.Tour;

/// <summary>
/// From the splash, in a window, on a fresh data folder in OUTDIR/data: level 1 won twice by the autopilot (the first
/// time after standing still a while, so the second beats it), the victory panel and the level select after each, then
/// the third try with the ghost of the best run walking ahead; a screenshot of each. The best run's replay is left in
/// OUTDIR/data/best/1.replay, to be watched with --replay.
///   dotnet run -c Release --project bench/Orvalen.Bench -- best-tour OUTDIR   (under xvfb-run without a display)
/// </summary>
internal static class BestRunTour
{
    public static int Run(string[] args) => TourWindow.Run(args, "best-tour", "Orvalen best-run tour", window => new Tour(window, args).Play());

    private sealed class Tour(TourWindow window, string[] args)
    {
        /// <summary>
        /// With no folder argument this is best-tour/data under the working directory. Play deletes
        /// it whole, so nothing else may be kept there.
        /// </summary>
        private readonly string data = Path.Combine(Path.GetFullPath(args.Length > 1 ? args[1] : "best-tour"), "data");
        private HeadlessHost host = null!;
        private BestReplayKeeper keeper = null!;
        private int shots;

        public void Play()
        {
            // A best run left by an earlier tour would be there for the first win to compete with,
            // so the folder starts empty.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }

            Directory.CreateDirectory(data);
            var store = SettingsStore.Open(data);
            Progress.Load(store);
            host = new HeadlessHost(ContentLibrary.FindDefault(), store, seed: null);
            GameSetup.Configure(host.Runtime);
            keeper = BestReplayKeeper.Install(host.Runtime, data);
            host.Runtime.Services.Set<IBestRunViewer>(new BestRunViewer(host.Runtime, data));
            window.Attach(host);
            host.LoadScene("splash");
            Shot("splash", 30);
            Press(Key.Enter);
            Click("Canvas/Buttons/Play");
            Shot("levels-fresh", 10);

            Try(standStill: 480, "first-win");
            Click("Canvas/Interfaccia_vittoria/Panel/Button_menu/Levels");
            Shot("levels-after-first-win", 10);
            Try(standStill: 0, "second-win-new-best");
            Click("Canvas/Interfaccia_vittoria/Panel/Button_menu/Levels");
            Shot("levels-after-new-best", 10);

            Click("Canvas/Grid/Level1");
            Until(() => host.Runtime.Scenes.ActiveSceneName == "1", 600);
            // The two shots follow on from each other: 50 frames after the level is up, then 40
            // more, so the second picture shows frame 90.
            Shot("third-try-ghost-start", 50);
            Shot("third-try-ghost-ahead", 40);
            host.Runtime.Scenes.LoadScene("levels");
            Steps(3);
            keeper.Keep();
            var records = BestRuns.Of(host.Runtime).Get("1");
            Console.WriteLine($"best run of level 1: {records?.Seconds} s; replay kept: {File.Exists(BestReplayKeeper.PathFor(data, "1"))}");
            Console.WriteLine(Replayed());
        }

        // The kept replay played from a fresh engine, as --replay would, against the ghost's path.
        private string Replayed()
        {
            var replay = InputRecordingReader.Read(BestReplayKeeper.PathFor(data, "1"));
            // Relies on a ghost having been saved: a null would pass here and only fail at
            // ghost.Count in the loop.
            var ghost = GhostFile.Read(GhostFile.PathFor(data, "1"), "1", host.Runtime.GetSystem<GhostSystem>()!.ContentOf("1"), Console.WriteLine)!;
            var store = SettingsStore.InMemory();
            // The replay starts from the values stored with the recording, not from those the tour
            // has since written to its own store.
            foreach (var (key, value) in replay.Store)
            {
                store.SetInt(key, value);
            }

            // These calls are static, not tied to a host, so they come before the second host is
            // built and its scene loaded.
            GlobalData.Reset();
            Progress.Load(store);
            using var again = new HeadlessHost(ContentLibrary.FindDefault(), store, seed: replay.Seed);
            GameSetup.Configure(again.Runtime);
            replay.Controls.ApplyTo(again.Runtime, "best");
            again.LoadScene("1");
            var worst = 0f;
            var hero = again.Scene.FindWithTag("ThirdPersonController")!.Transform;
            for (var i = 0; i < replay.Frames.Count; i++)
            {
                // Input goes in before the frame runs, and the frame lasts as long as it did when
                // recorded; changing either would move the hero off the recorded path.
                replay.Frames[i].ApplyTo(again.Runtime.Input.Devices);
                again.Runtime.RunFrame(replay.Frames[i].FrameTime);
                // The ghost may hold fewer positions than the recording has frames; the rest are
                // still played, for the level's result, but not compared. Distances of 0.001,
                // 0.004 and 0.002 leave worst at 0.004.
                if (i < ghost.Count)
                {
                    worst = MathF.Max(worst, Vector3.Distance(hero.Position, ghost.PositionAt(i)));
                }
            }

            var level = again.Scene.FindComponent<Orvalen.Game.Level.LevelController>()!;
            return $"the kept replay, played afresh: won {level.Won}, {level.SecondsAtVictory} s left; farthest from the ghost {worst:0.000} m";
        }

        /// <summary>
        /// Expects the level select to be showing. The wait is in frames, 480 being 8 s at 60 a
        /// second, and is captured like the rest of the run.
        /// </summary>
        private void Try(int standStill, string name)
        {
            Click("Canvas/Grid/Level1");
            Until(() => host.Runtime.Scenes.ActiveSceneName == "1", 600);
            Steps(standStill);
            var pilot = new Autopilot(host.Runtime);
            // Gives up after 7200 frames, two minutes at 60 a second, and still prints the pilot's
            // outcome.
            for (var frame = 0; frame < 60 * 120 && !pilot.Finished; frame++)
            {
                Fed(pilot.Feed);
            }

            Console.WriteLine($"{name}: {pilot.Outcome}");
            Until(() => host.Get("Canvas/Interfaccia_vittoria/Panel/Button_menu").ActiveInHierarchy, 1200);
            Shot(name, 10);
        }

        /// <summary>
        /// Tests before each step, so a condition that already holds costs no frame. It returns
        /// after limit frames either way, without telling the caller which happened.
        /// </summary>
        private void Until(Func<bool> done, int limit)
        {
            for (var i = 0; i < limit && !done(); i++)
            {
                Steps(1);
            }
        }

        // Clicks and keys go through the host's own input; the frames of play in between are fed and kept.
        private void Click(string path)
        {
            // A frame runs before the button's rectangle is read, and another between moving the
            // pointer there and tapping. A rectangle at (100, 50) sized 200 by 40 is tapped at
            // (200, 70).
            window.Steps(1);
            var r = host.Get(path).GetComponent<Button>()!.ScreenRect;
            var at = new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
            host.MovePointer(at);
            window.Steps(1);
            host.Tap(at);
            window.Steps(3);
        }

        private void Press(Key key)
        {
            host.TapKey(key);
            window.Steps(3);
        }

        private void Fed(Action<DeviceState> feed)
        {
            // The feed must come before Capture, or the keeper would see the devices without this
            // frame's input.
            window.StepFed(d =>
            {
                feed(d);
                keeper.Capture(d, host.FrameTime, 1280, 720);
            });
        }

        private void Steps(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // An empty feed still reaches the keeper, so idle frames keep their place in the
                // recording.
                Fed(_ => { });
            }
        }

        private void Shot(string name, int frames)
        {
            // The saved picture is the last of the frames asked for: with 10, nine are played and
            // the tenth is shot.
            Steps(frames - 1);
            var file = $"{++shots:00}-{name}";
            window.Shot(file, 1);
            Console.WriteLine($"{file}.png: scene \"{host.Runtime.Scenes.ActiveSceneName}\"");
        }
    }
}
