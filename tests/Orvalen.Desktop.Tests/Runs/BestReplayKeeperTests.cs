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
            Frame(host, keeper, pilot: null);
            host.Runtime.Scenes.LoadScene("1");
            Frame(host, keeper, pilot: null);
            var pilot = new Autopilot(host.Runtime);
            for (var i = 0; i < 60 * 90 && !pilot.Finished; i++)
            {
                Frame(host, keeper, pilot);
            }

            won = host.Scene.FindComponent<LevelController>()!.SecondsAtVictory;
            content = host.Runtime.GetSystem<GhostSystem>()!.ContentOf("1");
            host.Runtime.Scenes.LoadScene("levels");
            Frame(host, keeper, pilot: null);
        }

        var replay = InputRecordingReader.Read(BestReplayKeeper.PathFor(data, "1"));
        var ghost = GhostFile.Read(GhostFile.PathFor(data, "1"), "1", content, _ => { })!;
        Assert.Equal(content, replay.Content);
        Assert.NotEqual(7, replay.Seed);
        Assert.InRange(ghost.Count, 60, replay.Frames.Count);

        // Played afresh, as --replay does: its own seed and store, from the level itself.
        GlobalData.Reset();
        var fresh = SettingsStore.InMemory();
        foreach (var (key, value) in replay.Store)
        {
            fresh.SetInt(key, value);
        }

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
                Assert.True(Vector3.Distance(hero.Position, ghost.PositionAt(i)) < 1e-4f, $"frame {i}: the replay is at {hero.Position}, the ghost at {ghost.PositionAt(i)}");
            }
        }

        var level = again.Scene.FindComponent<LevelController>()!;
        Assert.True(level.Won);
        Assert.Equal(won, level.SecondsAtVictory);
    }

    private static void Frame(HeadlessHost host, BestReplayKeeper keeper, Autopilot? pilot)
    {
        var devices = host.Runtime.Input.Devices;
        pilot?.Feed(devices);
        keeper.Capture(devices, host.FrameTime, 1280, 720);
        host.Runtime.RunFrame(host.FrameTime);
    }
}
