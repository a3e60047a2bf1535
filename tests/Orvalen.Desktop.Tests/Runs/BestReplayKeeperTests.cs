/*
 * Plays levels with the autopilot in a session that starts on the level select, lets
 * BestReplayKeeper save the best try, and then plays the saved file again. The first test replays
 * it by hand, frame by frame, against the ghost saved for the same level; the second runs it
 * through HeadlessRun with --replay. Both record through Frame, which fixes the order of input,
 * capture and game step. GlobalData is static, so it is reset before the recording and again
 * before the playback.
 */
using System.Numerics;
using Orvalen.Desktop.Runs;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Replay;
using Orvalen.Engine.Settings;
using Orvalen.Game.Autopilot;
using Orvalen.Game.Core;
using Orvalen.Game.Ghosts;
using Orvalen.Game.Level;

namespace Orvalen.Desktop.Tests.Runs;

/// <summary>A try that sets the best, entered from another screen as a player does, is kept as a replay that plays it again.</summary>
public sealed class BestReplayKeeperTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("orvalen-best-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void The_best_try_of_a_level_entered_mid_session_replays_afresh_along_its_ghost_to_the_same_win()
    {
        GlobalData.Reset();
        var store = SettingsStore.Open(data);
        Progress.Load(store);
        ulong content;
        int won;
        using (var host = new HeadlessHost(ContentLibrary.FindDefault(), store, seed: 7))
        {
            GameSetup.Configure(host.Runtime);
            var keeper = BestReplayKeeper.Install(host.Runtime, data);
            host.LoadScene("levels");
            // A load asked of Scenes takes effect at the start of the next frame, so each one here
            // is followed by a frame before the new scene is used.
            Frame(host, keeper, pilot: null);
            host.Runtime.Scenes.LoadScene("1");
            Frame(host, keeper, pilot: null);
            var pilot = new Autopilot(host.Runtime);
            // At 60 frames a second this allows 90 seconds of play, so a pilot that never finishes
            // cannot hang the test.
            for (var i = 0; i < 60 * 90 && !pilot.Finished; i++)
            {
                Frame(host, keeper, pilot);
            }

            // Read while the level is still loaded, because going back to the level select
            // replaces the scene.
            won = host.Scene.FindComponent<LevelController>()!.SecondsAtVictory;
            content = host.Runtime.GetSystem<GhostSystem>()!.ContentOf("1");
            host.Runtime.Scenes.LoadScene("levels");
            Frame(host, keeper, pilot: null);
        }

        var replay = InputRecordingReader.Read(BestReplayKeeper.PathFor(data, "1"));
        var ghost = GhostFile.Read(GhostFile.PathFor(data, "1"), "1", content, _ => { })!;
        Assert.Equal(content, replay.Content);
        // The session was seeded with 7 and had run another scene first, so the replay has to
        // carry a seed of its own to start from the level itself.
        Assert.NotEqual(7, replay.Seed);
        // The ghost may be shorter than the replay but never longer, which is why the path check
        // below stops at its count.
        Assert.InRange(ghost.Count, 60, replay.Frames.Count);

        // Played afresh, as --replay does: its own seed and store, from the level itself.
        GlobalData.Reset();
        var fresh = SettingsStore.InMemory();
        foreach (var (key, value) in replay.Store)
        {
            fresh.SetInt(key, value);
        }

        // Loaded only once the recorded values are in the store, so the playback begins with the
        // progress the try began with.
        Progress.Load(fresh);
        using var again = new HeadlessHost(ContentLibrary.FindDefault(), fresh, seed: replay.Seed);
        GameSetup.Configure(again.Runtime);
        replay.Controls.ApplyTo(again.Runtime, "best");
        again.LoadScene("1");
        var hero = again.Scene.FindWithTag("ThirdPersonController")!.Transform;
        for (var i = 0; i < replay.Frames.Count; i++)
        {
            replay.Frames[i].ApplyTo(again.Runtime.Input.Devices);
            again.Runtime.RunFrame(replay.Frames[i].FrameTime);
            if (i < ghost.Count)
            {
                // Compared after the frame has run, so entry i of the ghost is the hero's position
                // at the end of frame i.
                Assert.True(Vector3.Distance(hero.Position, ghost.PositionAt(i)) < 1e-4f, $"frame {i}: the replay is at {hero.Position}, the ghost at {ghost.PositionAt(i)}");
            }
        }

        var level = again.Scene.FindComponent<LevelController>()!;
        Assert.True(level.Won);
        // An equal time left shows that the replay won at the same point and not merely that it
        // won.
        Assert.Equal(won, level.SecondsAtVictory);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("tutorial", true)]
    [InlineData("survival", false)]
    public void A_best_run_watched_again_plays_to_its_end_and_ends_cleanly(string scene, bool kept)
    {
        GlobalData.Reset();
        var store = SettingsStore.Open(data);
        Progress.Load(store);
        using (var host = new HeadlessHost(ContentLibrary.FindDefault(), store, seed: 3))
        {
            GameSetup.Configure(host.Runtime);
            var keeper = BestReplayKeeper.Install(host.Runtime, data);
            host.LoadScene("levels");
            Frame(host, keeper, pilot: null);
            host.Runtime.Scenes.LoadScene(scene);
            Frame(host, keeper, pilot: null);
            var pilot = new Autopilot(host.Runtime);
            // The limit is 12000 frames, or 200 seconds, and the pilot may finish without a win,
            // as the survival case expects no kept file.
            for (var i = 0; i < 60 * 200 && !pilot.Finished; i++)
            {
                Frame(host, keeper, pilot);
            }

            Assert.True(pilot.Finished, $"the autopilot should be done with \"{scene}\"");
            host.Runtime.Scenes.LoadScene("levels");
            Frame(host, keeper, pilot: null);
        }

        var best = BestReplayKeeper.PathFor(data, scene);
        Assert.Equal(kept, File.Exists(best));
        if (!kept)
        {
            // Survival has no win to keep: its record is a number, and the level select offers no run of it to watch.
            using var menu = new HeadlessHost();
            Assert.False(new BestRunViewer(menu.Runtime, data).Has(scene));
            return;
        }

        // Watched as the level select does it: the program plays the file on a data folder of its own.
        GlobalData.Reset();
        // A separate folder keeps the playback from writing into the data folder that holds the
        // recording.
        var watch = Directory.CreateTempSubdirectory("orvalen-watch-").FullName;
        try
        {
            var run = HeadlessRun.Execute(GameOptions.Parse(["--headless", "--replay", best, "--data-dir", watch]));

            Assert.Equal(0, run.ExitCode);
            // The exit code alone does not tell how far the playback got, so the printed lines are
            // checked for the end being reached.
            Assert.Contains(run.Lines, l => l.StartsWith("The best run was played to its end", StringComparison.Ordinal));
            Assert.DoesNotContain(run.Lines, l => l.Contains("did not reach", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(watch, recursive: true);
        }
    }

    /// <summary>
    /// The order matters: the pilot sets the devices, the keeper captures them, and then the game
    /// reads that same state. Capturing before the pilot's turn would record the previous frame's
    /// input and put the replay one frame behind. With a null pilot the devices stay as they are.
    /// </summary>
    private static void Frame(HeadlessHost host, BestReplayKeeper keeper, Autopilot? pilot)
    {
        var devices = host.Runtime.Input.Devices;
        pilot?.Feed(devices);
        keeper.Capture(devices, host.FrameTime, 1280, 720);
        host.Runtime.RunFrame(host.FrameTime);
    }
}
