/*
 * Checks which music the game asks for by opening its scenes headless and reading the state of the
 * runtime's music player: the current piece, the sting and whether the music is ducked. Tests that
 * change the game afterwards step the host before reading, because the music follows the game's
 * state frame by frame.
 */
using System.Numerics;
using Orvalen.Engine.Audio;
using Orvalen.Game.Level;
using Orvalen.Game.Music;
using Orvalen.Game.Player;
using Orvalen.Game.Tests.Frontend;

namespace Orvalen.Game.Tests.Music;

public sealed class MusicDirectorTests
{
    [Theory]
    [InlineData("menu", "menu")]
    [InlineData("shop", "menu")]
    [InlineData("1", "sea")]
    [InlineData("3", "woods")]
    [InlineData("4", "foundry")]
    [InlineData("5", "furnace")]
    [InlineData("6", "arena")]
    [InlineData("survival", "survival")]
    [InlineData("tutorial", "tutorial")]
    public void Each_scene_asks_for_its_piece(string scene, string piece)
    {
        using var game = new FrontEnd().Open(scene);
        Assert.Equal(piece, Music(game).Piece);
        // A piece name is also a file name, so a cue without its JSON file in the library folder
        // fails here.
        Assert.True(File.Exists(Path.Combine(Music(game).Library.Folder, piece + ".json")));
    }

    [Fact]
    public void The_loading_screen_carries_the_front_ends_music_on()
    {
        using var game = new FrontEnd().Open("levels");
        game.Host.LoadScene("loading");
        game.Host.Step();
        Assert.Equal(MusicCues.FrontEnd, Music(game).Piece);
    }

    [Fact]
    public void The_pause_panel_ducks_the_music_and_an_end_panel_hands_over_to_its_sting()
    {
        using var game = new FrontEnd().Open("1");
        var level = game.Component<LevelController>();
        level.pauseOn();
        game.Host.Step();
        Assert.True(Music(game).Ducked);
        level.pauseOff();
        game.Host.Step();
        Assert.False(Music(game).Ducked);

        level.fail();
        // After a lost level the piece is null: the sting replaces the level's music instead of
        // playing over it.
        game.Host.Step(2);
        Assert.Equal((null, MusicCues.Failure), (Music(game).Piece, Music(game).Sting));
    }

    [Fact]
    public void A_boss_fight_begins_near_the_boss_and_its_victory_plays_the_victory_sting()
    {
        using var game = new FrontEnd().Open("5");
        game.Host.Step();
        Assert.Equal("furnace", Music(game).Piece);

        var boss = game.Host.Get("Boss");
        var player = game.Host.Get(PlayerObject.Name);
        // Puts the player 2 units inside the boss's reach. The check before it shows that the
        // level's own piece plays until then.
        player.Transform.Position = boss.Transform.Position + new Vector3(0f, 0f, -(MusicDirector.BossReach - 2f));
        game.Host.Step();
        Assert.Equal(MusicCues.Boss, Music(game).Piece);

        game.Component<LevelController>().winBoss();
        game.Host.Step(2);
        Assert.Equal(MusicCues.Victory, Music(game).Sting);
    }

    /// <summary>
    /// The first rise comes at exactly 45 seconds, as 44 still gives 0; by 100 seconds the
    /// intensity is 2.
    /// </summary>
    [Fact]
    public void Survival_rises_with_the_seconds_survived() =>
        Assert.Equal([0, 0, 1, 2], new[] { 0f, 44f, 45f, 100f }.Select(MusicCues.SurvivalIntensity));

    [Fact]
    public void Playing_a_level_headless_renders_no_music()
    {
        using var game = new FrontEnd().Open("1");
        game.Host.Step(120);
        // Pieces are still chosen without sound output, but after 120 frames none has been
        // rendered.
        Assert.Equal(0, Music(game).Library.Rendered);
    }

    private static MusicPlayer Music(FrontEnd game) => game.Host.Runtime.Music!;
}
