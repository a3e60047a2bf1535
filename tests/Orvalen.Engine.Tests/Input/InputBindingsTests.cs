/*
 * Checks how input actions get their keys, gamepad buttons and wheel directions, how a player may
 * rebind them, and how faults in the controls file are reported. Tests of the defaults and of
 * rebinding begin with the bindings in the repository's own content folder, look an action up by
 * name and feed a hand-filled DeviceState to it. Tests of bad files write a controls file into a
 * fresh temporary folder, load from there and compare the log. No bindings are shared, so a rebind
 * in one test cannot reach the next.
 */
using Orvalen.Engine.Content;
using Orvalen.Engine.Input;
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Input;

public class InputBindingsTests
{
    private static InputBindings Shipped()
    {
        // LoadActions reports a bad entry to the log and skips it, so a caller has to look at the
        // log to learn that something is missing.
        var b = new InputBindings();
        var log = new ListLog();
        b.LoadActions(new ContentLibrary(Path.Combine(TestHost.RepoRoot, "content")), log);
        // A fault in the shipped controls file stops the test here, with the message at hand, and
        // not later as a null from Find.
        Assert.Empty(log.Lines);
        return b;
    }

    public static TheoryData<string, Key, GamepadButton> Defaults() => new()
    {
        { InputBindings.MoveForward, Key.W, GamepadButton.DPadUp },
        { InputBindings.Jump, Key.Space, GamepadButton.South },
        { "PreviousWeapon", Key.Q, GamepadButton.LeftShoulder },
        { "NextWeapon", Key.E, GamepadButton.RightShoulder },
        { "Hat", Key.R, GamepadButton.North },
        { "Shield", Key.F, GamepadButton.West },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void Every_action_has_a_key_and_a_gamepad_button_from_the_start(string name, Key key, GamepadButton button)
    {
        var a = Shipped().Find(name)!;
        var d = new DeviceState();

        d.SetKey(key, true, true);
        Assert.True(a.IsPressed(d), $"{key} presses {name}");
        // Dropping the key's events and then releasing it leaves the button as the only possible
        // source of the second press.
        d.ClearEvents();
        d.SetKey(key, false, false);
        d.SetButton(button, true, true);
        Assert.True(a.IsPressed(d), $"{button} presses {name}");
        Assert.True(a.IsDown(d));
    }

    [Theory]
    [InlineData(1f, "PreviousWeapon")]
    [InlineData(-2f, "NextWeapon")]
    public void The_wheel_turns_through_the_weapons(float wheel, string pressed)
    {
        // Only the sign of the wheel counts: 1 picks the previous weapon, and -2 picks the next
        // one once, although it is two steps.
        var b = Shipped();
        var d = new DeviceState { Wheel = wheel };
        // Single throws on no match and on more than one, so this also proves that no other action
        // answers to the wheel.
        Assert.Equal(pressed, b.Actions.Single(a => a.IsPressed(d)).Name);
    }

    [Fact]
    public void A_key_bound_to_a_second_action_is_taken_from_the_first_and_reset_gives_it_back()
    {
        var b = Shipped();
        var jump = b.Find(InputBindings.Jump)!;
        var hat = b.Find("Hat")!;

        // Space belongs to Jump by default. BindKey moves it and returns the action that lost it,
        // which lets a caller tell the player what was taken.
        var taken = b.BindKey(hat, 0, Key.Space);

        Assert.Same(jump, taken);
        Assert.Equal(Key.None, jump.KeyAt(0));
        Assert.True(hat.Uses(Key.Space));
        // The new key replaces R in slot 0; it is not added beside it.
        Assert.False(hat.Uses(Key.R));
        // Moving a key between two slots of the same action takes it from nobody else, hence null.
        // The key still leaves its old slot, so slot 0 ends as None and slot 1 as Space.
        Assert.Null(b.BindKey(hat, 1, Key.Space));
        Assert.Equal((Key.None, Key.Space), (hat.KeyAt(0), hat.KeyAt(1)));

        // The reset has to restore both sides of the exchange, the action that lost its key and
        // the one that gained it.
        b.ResetToDefaults();
        Assert.Equal((Key.Space, Key.R), (jump.KeyAt(0), hat.KeyAt(0)));
    }

    [Fact]
    public void A_gamepad_button_serves_one_action_and_back_keeps_escape_whatever_is_bound()
    {
        var b = Shipped();
        var back = b.Find(InputBindings.Back)!;
        var shield = b.Find("Shield")!;

        // Start is Back's default button, so giving it to Shield returns Back and leaves Back
        // without a button.
        Assert.Same(back, b.BindButton(shield, GamepadButton.Start));
        Assert.Equal(GamepadButton.None, back.Button);
        // P goes into the second slot, and Escape must go on working beside it.
        b.BindKey(back, 1, Key.P);
        var d = new DeviceState();
        d.SetKey(Key.Escape, true, true);
        Assert.True(back.IsPressed(d));
        // With the Escape press cleared, the next check rests on P.
        d.ClearEvents();
        d.SetKey(Key.P, true, true);
        Assert.True(back.IsPressed(d));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.F11)]
    [InlineData(Key.F12)]
    public void The_windows_own_keys_cannot_be_bound(Key key)
    {
        var b = Shipped();
        Assert.Throws<ArgumentException>(() => b.BindKey(b.Find(InputBindings.Jump)!, 0, key));
        // A refused key must leave the binding as it was, so the exception has to come before any
        // change.
        Assert.Equal(Key.Space, b.Find(InputBindings.Jump)!.KeyAt(0));
    }

    [Theory]
    [InlineData(Key.Enter, GamepadButton.None)]
    [InlineData(Key.KpEnter, GamepadButton.None)]
    [InlineData(Key.Tab, GamepadButton.None)]
    [InlineData(Key.Down, GamepadButton.None)]
    [InlineData(Key.None, GamepadButton.South)]
    [InlineData(Key.None, GamepadButton.DPadLeft)]
    public void Back_takes_nothing_that_works_the_buttons_on_screen_other_actions_may(Key key, GamepadButton button)
    {
        // On the menu such a back key would press the focused button and quit the game in one go.
        var b = Shipped();
        var back = b.Find(InputBindings.Back)!;
        var shield = b.Find("Shield")!;

        // Each row tests one device: Key.None marks a gamepad row, and the other rows test a key.
        if (key != Key.None)
        {
            Assert.Throws<ArgumentException>(() => b.BindKey(back, 1, key));
            Assert.Equal(Key.None, back.KeyAt(1));
            // The same key is accepted for Shield, which shows that the ban hangs on the action
            // and not on the key alone.
            b.BindKey(shield, 1, key);
            Assert.Equal(key, shield.KeyAt(1));
        }
        else
        {
            Assert.Throws<ArgumentException>(() => b.BindButton(back, button));
            // After the refusal Back still has its default button.
            Assert.Equal(GamepadButton.Start, back.Button);
            b.BindButton(shield, button);
            Assert.Equal(button, shield.Button);
        }
    }

    /// <summary>
    /// The number is the count of log lines expected. An unreadable file gives one for the whole
    /// file, while a readable one gives one for each bad entry: in the third row Dance is refused
    /// and Wave is kept, and in the last the nameless entry and the second Jump are refused.
    /// </summary>
    [Theory]
    [InlineData("{ not json", 1)]
    [InlineData("""{ "actions": 3 }""", 1)]
    [InlineData("""{ "actions": [ { "name": "Dance", "keys": ["NoSuchKey"] }, { "name": "Wave", "keys": ["K"], "gamepad": "East" } ] }""", 1)]
    [InlineData("""{ "actions": [ { "keys": ["K"] }, { "name": "Jump" } ] }""", 2)]
    public void A_damaged_controls_file_is_reported_and_the_rest_still_works(string text, int messages)
    {
        var root = Directory.CreateTempSubdirectory("orvalen-controls-").FullName;
        File.WriteAllText(Path.Combine(root, InputBindings.FileName), text);
        var b = new InputBindings();
        var log = new ListLog();

        b.LoadActions(new ContentLibrary(root), log);

        Assert.Equal(messages, log.Lines.Count);
        // Jump keeps Space even when nothing in the file can be read, so this basic action does
        // not depend on the file.
        Assert.Equal(Key.Space, b.Find(InputBindings.Jump)!.KeyAt(0));
        // Only the third row contains Wave, so the action must exist there and be absent in the
        // other rows.
        Assert.Equal(text.Contains("Wave", StringComparison.Ordinal), b.Find("Wave") != null);
    }

    [Theory]
    [InlineData("""{ "actions": 3 }""", "The game's controls could not be read (FILE, line 1: actions: expected a list [ ... ], found 3); only moving, jumping and going back have keys.")]
    [InlineData("""{ "acts": [] }""", "The game's controls could not be read (FILE, line 1: acts: unknown field (known: actions)); only moving, jumping and going back have keys.")]
    [InlineData("{ \"actions\": [\n { \"name\": \"Dance\", \"keys\": [\"K\", \"NoSuchKey\"] } ] }", "FILE, line 2: actions[0].keys[1]: \"NoSuchKey\" is not a key that can be bound; the action \"Dance\" is skipped.")]
    [InlineData("""{ "actions": [ { "name": "Dance", "keys": ["F11"] } ] }""", "FILE, line 1: actions[0].keys[0]: \"F11\" is not a key that can be bound; the action \"Dance\" is skipped.")]
    [InlineData("""{ "actions": [ { "name": "Dance", "keys": ["A", "B", "C"] } ] }""", "FILE, line 1: actions[0].keys: an action has at most 2 keys; the action \"Dance\" is skipped.")]
    [InlineData("""{ "actions": [ { "name": "Dance", "gamepad": "Nose" } ] }""", "FILE, line 1: actions[0].gamepad: \"Nose\" is not a gamepad button; the action \"Dance\" is skipped.")]
    [InlineData("""{ "actions": [ { "name": "Dance", "wheel": "left" } ] }""", "FILE, line 1: actions[0].wheel: expected up or down, found the text \"left\"; the action \"Dance\" is skipped.")]
    [InlineData("""{ "actions": [ { "name": "Dance", "colour": "red" } ] }""", "FILE, line 1: actions[0].colour: unknown field (known: name, label, keys, gamepad, wheel); the action \"Dance\" is skipped.")]
    [InlineData("""{ "actions": [ { "keys": ["K"] } ] }""", "FILE, line 1: actions[0]: missing field \"name\"; the action is skipped.")]
    [InlineData("""{ "actions": [ { "name": "Jump" } ] }""", "FILE, line 1: actions[0].name: there is already an action \"Jump\"; the action \"Jump\" is skipped.")]
    public void A_bad_controls_entry_is_told_in_one_line_naming_the_file_line_and_field(string text, string message)
    {
        var root = Directory.CreateTempSubdirectory("orvalen-controls-").FullName;
        var path = Path.Combine(root, InputBindings.FileName);
        File.WriteAllText(path, text);
        var log = new ListLog();

        new InputBindings().LoadActions(new ContentLibrary(root), log);

        // Comparing the whole log also proves that one fault gives exactly one line.
        Assert.Equal([message.Replace("FILE", path, StringComparison.Ordinal)], log.Lines);
    }
}
