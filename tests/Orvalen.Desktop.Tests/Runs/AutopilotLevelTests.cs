using Orvalen.Desktop.Tests.Support;
using Orvalen.Engine.Replay;
using Orvalen.Engine.Settings;
using Orvalen.Game.Core;

namespace Orvalen.Desktop.Tests.Runs;

/// <summary>The autopilot wins every level from a fresh data folder: the measure that each level can be won, and with how much time.</summary>
public sealed class AutopilotLevelTests
{
    // Scene, the level its victory unlocks, and the seconds it must at least have left: less is a level grown too hard.
    // (Its kept replay's seed left 49, 42, 38, 35, 28, 24 and 57.)
    public static TheoryData<string, int, int> Levels() => new()
    {
        { "1", 2, 45 },
        { "2", 3, 38 },
        { "3", 4, 33 },
        { "4", 5, 31 },
        { "5", 6, 24 },
        { "6", 7, 19 },
        { "tutorial", 1, 50 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_wins_the_level_from_a_fresh_data_folder_as_its_kept_replay_did(string scene, int unlocks, int minimumSecondsLeft)
    {
        var kept = KeptReplays.Of(scene);
        var dataDir = ProgramProcess.FreshDataDir();
        GlobalData.Reset();

        var run = HeadlessRun.Execute(GameOptions.Parse(["--headless", "--scene", scene, "--seed", $"{kept.Seed}", "--autopilot", "--data-dir", dataDir]));

        Assert.Equal(0, run.ExitCode);
        Assert.True(run.Autopilot?.Won == true, $"the autopilot should win \"{scene}\": {string.Join(" ", run.Lines)}");
        Assert.True(run.Autopilot!.SecondsLeft >= minimumSecondsLeft, $"\"{scene}\" was won with only {run.Autopilot.SecondsLeft} seconds left");
        Assert.Equal(unlocks, SettingsStore.Open(dataDir).GetInt(GlobalData.SAVE_NEXTLEVEL));
        Assert.True(run.Hash == kept.EndHash, $"the run ended in {StateHasher.Format(run.Hash)}, its kept replay in {StateHasher.Format(kept.EndHash)}: {KeptReplays.Rerecord}");
    }
}
