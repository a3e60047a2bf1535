/*
 * Checks the message line of a story level: which text a gain writes and when the line is emptied.
 * Two rules meet here: a gain cancels the clear still pending from an earlier message, while
 * showMessage leaves it running. The tests step to 4.9 s and then 0.2 s further, to catch the line
 * on both sides of its five seconds.
 */
using Orvalen.Game.Core;

namespace Orvalen.Game.Tests.Level;

public sealed class MessageTests
{
    [Theory]
    [InlineData("coins", 5, "+5 coins !!!")]
    [InlineData("hat", 2, "+2 hat !!!")]
    [InlineData("seconds", 3, "+3 seconds !!!")]
    public void A_gain_changes_its_value_at_once_and_shows_its_line_for_five_seconds(string gain, int n, string text)
    {
        using var f = new LevelFixture().Started();
        // Set after the fixture is built, because its constructor calls GlobalData.Reset.
        GlobalData.CREDITI = 10;
        var left = f.Level.TimeLeft;

        switch (gain)
        {
            case "coins":
                f.Level.addCoins(n);
                Assert.Equal(15, GlobalData.CREDITI);
                break;
            case "hat":
                f.Level.addHats(n);
                Assert.Equal(2, GlobalData.quantita[GlobalData.POWERUP_CAPPELLO]);
                break;
            default:
                f.Level.addSeconds(n);
                Assert.Equal(left + n, f.Level.TimeLeft);
                break;
        }

        Assert.Equal(text, f.Text(LevelFixture.Message));
        // A gain is silent: nothing has played from the camera.
        Assert.Empty(f.Sounds.Clips("Main Camera"));
        f.StepSeconds(4.9f);
        Assert.Equal(text, f.Text(LevelFixture.Message));
        f.StepSeconds(0.2f);
        Assert.Equal("", f.Text(LevelFixture.Message));
    }

    [Fact]
    public void A_second_coin_four_seconds_after_the_first_keeps_its_message_five_seconds()
    {
        using var f = new LevelFixture().Started();
        f.Level.addCoins(1);
        f.StepSeconds(4f);

        f.Level.addCoins(2);
        // 8.9 s after the first coin, whose clear was due at 5 s. The text is still there only
        // because the second coin cancelled that clear and set its own for 9 s.
        f.StepSeconds(4.9f);

        Assert.Equal("+2 coins !!!", f.Text(LevelFixture.Message));
        f.StepSeconds(0.2f);
        Assert.Equal("", f.Text(LevelFixture.Message));
    }

    [Fact]
    public void A_hat_one_second_into_a_four_second_boss_message_stays_five_seconds()
    {
        using var f = new LevelFixture().Started();
        f.Level.showMessage("The boss is awake", 4);
        f.StepSeconds(1f);

        // The boss message would be cleared at 4 s, but the hat at 1 s must cancel that too and
        // hold the line until 6 s.
        f.Level.addHats(1);
        f.StepSeconds(4.9f);

        Assert.Equal("+1 hat !!!", f.Text(LevelFixture.Message));
        f.StepSeconds(0.2f);
        Assert.Equal("", f.Text(LevelFixture.Message));
    }

    [Fact]
    public void A_message_cancels_no_clear_so_an_earlier_one_empties_the_line()
    {
        using var f = new LevelFixture().Started();
        f.Level.showMessage("first", 2);
        f.StepSeconds(1f);

        f.Level.showMessage("second", 5);
        // At 2.1 s the clear of the first message, due at 2 s, has emptied the line, although the
        // second asked to stay until 6 s.
        f.StepSeconds(1.1f);

        Assert.Equal("", f.Text(LevelFixture.Message));
    }

    [Fact]
    public void The_start_message_greets_the_player_for_five_seconds()
    {
        using var f = new LevelFixture().Started();

        f.Host.Get("Greeting").SetActive(true);
        // The object greets only once a frame has run after its activation.
        f.Step();

        Assert.Equal("Find the exit !!", f.Text(LevelFixture.Message));
        f.StepSeconds(4.9f);
        Assert.Equal("Find the exit !!", f.Text(LevelFixture.Message));
        f.StepSeconds(0.2f);
        Assert.Equal("", f.Text(LevelFixture.Message));
    }
}
