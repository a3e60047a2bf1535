/*
 * Drops a renamed ball onto pickups, exits and the death plane and checks which names set them
 * off. Each test builds its own ObjectsScene, calls Drop, which also runs one second, and then
 * reads the recorded level calls, the sounds played and where the ball ended up.
 */
namespace Orvalen.Game.Tests.Objects;

public class PickupTests
{
    /// <summary>
    /// The objects tell the player by this name, so giving it to the ball makes the ball the
    /// player. TutorialSignTests uses it too.
    /// </summary>
    public const string Player = "ThirdPersonController";

    [Theory]
    [InlineData("Coin", "addCoins(5)", "coin")]
    [InlineData("Hat", "addHats(3)", "hat")]
    [InlineData("Clock", "addSeconds(10)", "clock")]
    public void The_player_entering_a_pickup_takes_it_once_gives_its_amount_and_plays_its_sound_on_the_main_camera(string pickup, string call, string clip)
    {
        using var scene = new ObjectsScene();
        var target = scene.Host.Get(pickup);

        scene.Drop(Player, pickup);

        // The whole list is compared, so a second take during the second that Drop runs would fail
        // here.
        Assert.Equal(new[] { call }, scene.Level.Calls);
        Assert.False(target.ActiveSelf, "the pickup should be gone");
        Assert.Equal(new[] { clip }, scene.Host.Audio.Clips("Main Camera"));
    }

    /// <summary>
    /// The lower-case "thirdpersoncontroller" row shows that the name must match in case as well.
    /// </summary>
    [Theory]
    [InlineData("Coin", "bulletPistolaPiccola(Clone)")]
    [InlineData("Coin", "Enemy")]
    [InlineData("Hat", "bulletPistolaGrande(Clone)")]
    [InlineData("Clock", "thirdpersoncontroller")]
    public void Anything_but_the_player_passes_through_a_pickup_and_leaves_it_in_place(string pickup, string entering)
    {
        using var scene = new ObjectsScene();
        var target = scene.Host.Get(pickup);

        var mover = scene.Drop(entering, pickup);

        Assert.Empty(scene.Level.Calls);
        Assert.True(target.ActiveSelf, "the pickup should still be there");
        Assert.Empty(scene.Host.Audio.Plays);
        Assert.True(mover.Transform.Position.Y < target.Transform.Position.Y, "the ball should have fallen through the trigger volume");
    }

    [Theory]
    [InlineData("Destinazione", true)]
    [InlineData("Exit", false)]
    public void The_player_reaching_an_exit_wins_and_shows_the_victory_effect_when_there_is_one(string exit, bool hasEffect)
    {
        using var scene = new ObjectsScene();
        // Only "Destinazione" is expected to switch this on; for "Exit" it must stay inactive
        // although the win still counts.
        var effect = scene.Host.Scene.FindPath("WinEffect")!;

        scene.Drop(Player, exit);

        Assert.Equal(new[] { "win()" }, scene.Level.Calls);
        Assert.Equal(hasEffect, effect.ActiveSelf);
        Assert.True(scene.Host.Get(exit).ActiveSelf, "the exit stays");
    }

    [Theory]
    [InlineData(Player, 1)]
    [InlineData("Enemy", 0)]
    [InlineData("bulletPistolaPiccola(Clone)", 0)]
    public void Only_the_player_touching_the_death_plane_falls_to_death(string toucher, int falls)
    {
        using var scene = new ObjectsScene();

        var mover = scene.Drop(toucher, "Death plane");

        Assert.Equal(falls, scene.Level.Count("falldeath()"));
        // Unlike the pickups, the plane is solid: a ball that went through it would be below 0 by
        // now.
        Assert.True(mover.Transform.Position.Y > 0f, "the ball should rest on the solid plane");
    }
}
