/*
 * Checks that coin and item counts stop at the limits of int instead of wrapping round, both in
 * memory and in the saved settings. Each test starts a level, puts a count at or near a limit,
 * changes it through the controller and ends the level, which saves the counts.
 */
using Orvalen.Game.Core;

namespace Orvalen.Game.Tests.Level;

/// <summary>Coins added past the largest integer once wrapped round to a large negative number, and that was saved.</summary>
public sealed class SaturationTests
{
    /// <summary>
    /// Held, added, expected. Only the int limits bind: 5 - 10 gives -5 and is not raised to zero.
    /// </summary>
    public static TheoryData<int, int, int> Additions => new()
    {
        { int.MaxValue - 5, 10, int.MaxValue },
        { int.MaxValue, int.MaxValue, int.MaxValue },
        { 100, 25, 125 },
        { 5, -10, -5 },
        { int.MinValue + 1, -5, int.MinValue },
    };

    [Theory]
    [MemberData(nameof(Additions))]
    public void Coins_and_hats_stop_at_the_ends_of_the_integers_and_are_saved_so(int held, int added, int expected)
    {
        using var f = new LevelFixture().Started();
        GlobalData.CREDITI = held;
        GlobalData.quantita[GlobalData.POWERUP_CAPPELLO] = held;

        f.Level.addCoins(added);
        f.Level.addHats(added);
        // The loss writes the counts to the settings read below.
        f.Level.fail();

        Assert.Equal((expected, expected), (GlobalData.CREDITI, GlobalData.quantita[GlobalData.POWERUP_CAPPELLO]));
        Assert.Equal(expected, f.Host.Settings.GetInt(GlobalData.SAVE_CREDITI));
        Assert.Equal(expected, f.Host.Settings.GetInt(GlobalData.SAVE_CAPPELLI));
    }

    [Fact]
    public void The_victory_tally_pays_up_to_the_largest_integer()
    {
        using var f = new LevelFixture(l => l.secondiDurataLivello = 2.5f).Started();
        // Room for 3 coins only, while the level reward alone is 10.
        GlobalData.CREDITI = int.MaxValue - 3;

        f.Level.win();
        // The tally pays over several frames; the buttons appear when it is done.
        f.StepUntil(() => f.Active(LevelFixture.MenuButtons));

        Assert.Equal(int.MaxValue, GlobalData.CREDITI);
        Assert.Equal(int.MaxValue, f.Host.Settings.GetInt(GlobalData.SAVE_CREDITI));
    }

    [Fact]
    public void A_tutorial_shot_at_the_smallest_count_stays_there_instead_of_wrapping_to_the_largest()
    {
        using var f = new TutorialFixture().Started();
        // The tutorial does not refuse a shot for lack of stock, so the count is reached even
        // here, where taking one away would wrap to int.MaxValue.
        GlobalData.quantita[GlobalData.POWERUP_FUCILE] = int.MinValue;

        f.Tutorial.ActionShootFucile();
        f.Tutorial.fail();

        Assert.Equal(int.MinValue, GlobalData.quantita[GlobalData.POWERUP_FUCILE]);
        Assert.Equal(int.MinValue, f.Host.Settings.GetInt(GlobalData.SAVE_FUCILE));
    }
}
