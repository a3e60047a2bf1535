/*
 * Drops the ball on tutorial signs and checks the card they fill in: step, title, text, icon and
 * page sound. As in PickupTests, only a ball with the player's name may have any effect, and a
 * test can drop the same ball several times to walk from sign to sign.
 */
using Orvalen.Engine.Interface;

namespace Orvalen.Game.Tests.Objects;

public class TutorialSignTests
{
    private const string Player = PickupTests.Player;

    [Fact]
    public void The_player_reaching_a_sign_puts_its_stage_on_the_card_with_a_page_sound()
    {
        using var scene = new ObjectsScene();

        scene.Drop(Player, "Sign1");

        Assert.True(scene.Host.Get("Card").ActiveSelf, "the card shows");
        Assert.Equal("STEP 1 OF 3", scene.Host.LabelText("Card/Step"));
        Assert.Equal("Walk", scene.Host.LabelText("Card/Title"));
        Assert.Equal("Walk on.", scene.Host.LabelText("Card/Text"));
        var icon = scene.Host.Get("Card/Icon").GetComponent<Image>()!;
        Assert.True(icon.Enabled);
        Assert.NotNull(icon.Picture);
        Assert.Equal(new[] { "page" }, scene.Host.Audio.Clips("Main Camera"));
    }

    [Fact]
    public void A_stage_without_a_picture_hides_the_icon_and_walking_back_shows_the_earlier_stage_again()
    {
        using var scene = new ObjectsScene();
        scene.Drop(Player, "Sign1");

        scene.Drop(Player, "Sign2");
        Assert.Equal("Jump", scene.Host.LabelText("Card/Title"));
        // Sign1 had switched the icon on, so this shows that a stage without a picture switches it
        // off again.
        Assert.False(scene.Host.Get("Card/Icon").GetComponent<Image>()!.Enabled, "no picture, no icon");

        scene.Drop(Player, "Sign1");
        Assert.Equal("Walk", scene.Host.LabelText("Card/Title"));
        // One sound for each of the three drops: returning to a sign already read plays it again.
        Assert.Equal(3, scene.Host.Audio.Count("page"));
    }

    [Theory]
    [InlineData("Enemy")]
    [InlineData("bulletPistolaPiccola(Clone)")]
    public void Anything_but_the_player_leaves_the_card_as_it_was(string entering)
    {
        using var scene = new ObjectsScene();

        scene.Drop(entering, "Sign1");

        Assert.False(scene.Host.Get("Card").ActiveSelf);
        Assert.Empty(scene.Host.Audio.Plays);
    }
}
