/*
 * Wins real levels and ends a survival run to check what the records keep and what the victory
 * panel's medal row says. The level test plays the same frames twice with different stored
 * records, then compares state hashes to show that records do not alter the game's state.
 */
using Orvalen.Engine.Replay;
using Orvalen.Game.Records;
using Orvalen.Game.Tests.Scenes;

namespace Orvalen.Game.Tests.Records;

/// <summary>The victory panel's medal row on the real levels, beside a tally that counts as before.</summary>
public sealed class BestRunBadgeTests
{
    private const string Earned = "Canvas/Interfaccia_vittoria/Panel/Medal/Earned";
    private const string NewBest = "Canvas/Interfaccia_vittoria/Panel/Medal/NewBest";

    [Theory]
    [InlineData("1")]
    [InlineData("tutorial")]
    public void A_win_shows_its_medal_and_a_better_one_says_new_best_while_the_state_hashes_as_without_records(string scene)
    {
        using var f = new LevelOneFixture(1, scene);
        var runs = BestRuns.Of(f.Host.Runtime);
        f.Host.Step(2);
        Assert.Equal("", f.Text(Earned));

        // A record of one second is low enough for the win to beat, which the check for more than
        // 1 below confirms.
        runs.Offer(scene, 1);
        f.Host.Runtime.ActiveScene!.FindComponent<Orvalen.Game.Level.ILevel>()!.win();
        f.Host.Step(2);

        var seconds = runs.Get(scene)!.Value.Seconds;
        Assert.True(seconds > 1);
        Assert.Equal(MedalTable.Text(MedalTable.Of(scene, seconds)), f.Text(Earned));
        Assert.Equal(BestRunBadge.NewBestText, f.Text(NewBest));

        // The same win with a record far above it: another text, the same state.
        using var again = new LevelOneFixture(1, scene);
        // No win here reaches 999, so the row must show the old best instead of the new-best text.
        BestRuns.Of(again.Host.Runtime).Offer(scene, 999);
        again.Host.Step(2);
        again.Host.Runtime.ActiveScene!.FindComponent<Orvalen.Game.Level.ILevel>()!.win();
        again.Host.Step(2);

        Assert.Equal($"{BestRunBadge.BestText}999 s", again.Text(NewBest));
        // The hashes match only if both runs step the same frames around the win; keep the two
        // sequences alike when changing either.
        Assert.Equal(StateHash.Of(f.Host.Runtime), StateHash.Of(again.Host.Runtime));
    }

    [Fact]
    public void A_survival_run_that_ends_keeps_its_seconds_as_the_best_beside_the_stores_own_record()
    {
        using var f = new LevelOneFixture(1, "survival");
        f.Host.StepSeconds(3f);
        var survival = f.Host.Scene.FindComponent<Orvalen.Game.Survival.SurvivalController>()!;
        survival.fail();
        f.Host.Step(2);

        // The same three seconds must land in two places: the best-run table and the settings
        // value under SAVE_RECORD.
        Assert.Equal(3, BestRuns.Of(f.Host.Runtime).Get("survival")?.Seconds);
        Assert.Equal(3, f.Host.Settings.GetInt(Orvalen.Game.Core.GlobalData.SAVE_RECORD));
    }
}
