/*
 * Tests that a recording's bindings and options replace the player's own for a replay, and that an
 * unknown action is refused. One host stands for the recording and another for the player: Capture
 * takes the settings from the first and ApplyTo writes them into the second. ApplyTo changes the
 * existing bindings object, which is why it can be read again afterwards.
 */
using Orvalen.Engine.Input;
using Orvalen.Engine.Replay;
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Replay;

public sealed class RecordedControlsTests
{
    [Fact]
    public void A_replay_plays_with_the_controls_it_recorded_whatever_the_player_has_bound_since()
    {
        using var recording = TestHost.WithEmptyScene();
        var bindings = recording.Runtime.Input.Bindings;
        bindings.BindKey(bindings.Find(InputBindings.MoveForward)!, 1, Key.I);
        recording.Runtime.Preferences.InterfaceScale = 0.8f;
        var recorded = RecordedControls.Capture(recording.Runtime);

        using var player = TestHost.WithEmptyScene();
        var own = player.Runtime.Input.Bindings;
        own.BindButton(own.Find(InputBindings.Jump)!, GamepadButton.East);
        own.BindKey(own.Find(InputBindings.Jump)!, 0, Key.I);
        player.Runtime.Preferences.ShakeStrength = 0f;

        recorded.ApplyTo(player.Runtime, "run.replay");

        var forward = own.Find(InputBindings.MoveForward)!;
        var jump = own.Find(InputBindings.Jump)!;
        Assert.Equal((Key.W, Key.I), (forward.KeyAt(0), forward.KeyAt(1)));
        // Jump was left alone in the recording, so its defaults come back, as does the shake
        // strength of 1 below.
        Assert.Equal((Key.Space, Key.None, GamepadButton.South), (jump.KeyAt(0), jump.KeyAt(1), jump.Button));
        Assert.Equal((0.8f, 1f), (player.Runtime.Preferences.InterfaceScale, player.Runtime.Preferences.ShakeStrength));
    }

    [Fact]
    public void Controls_naming_an_action_this_game_lacks_are_refused_in_one_line()
    {
        using var host = TestHost.WithEmptyScene();
        var foreign = new RecordedControls([new("Teleport", Key.T, Key.None, GamepadButton.None)], 1f, 1f);

        var e = Assert.Throws<ReplayFileException>(() => foreign.ApplyTo(host.Runtime, "old.replay"));

        Assert.Contains("\"Teleport\", which this game does not have", e.Message, StringComparison.Ordinal);
        Assert.Contains("old.replay", e.Message, StringComparison.Ordinal);
    }
}
