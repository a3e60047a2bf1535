/*
 * Builds the sample recording that the replay tests share. Text feeds Store, Controls and each of
 * the Frames through the real InputRecordingWriter, so the tests see exactly what the writer
 * produces. Resigned takes such a text after an edit and computes its check value again with the
 * ReplayText functions. Tests search the text for literal pieces and line numbers, so changing a
 * value, the frame order or the number of entries here means changing them as well.
 */
using System.Numerics;
using Orvalen.Engine.Input;
using Orvalen.Engine.Replay;

namespace Orvalen.Engine.Tests.Replay;

/// <summary>A short recording with every kind of input, written as text, and a way to sign an edited text again.</summary>
internal static class ReplayTexts
{
    /// <summary>
    /// The leading zero shows whether the hash is written with its full 16 digits.
    /// </summary>
    public const ulong EndHash = 0x0123456789abcdefUL;

    /// <summary>
    /// The last entry has spaces and a percent sign in its key and a negative value, because a
    /// plain split on spaces would break it; percent also starts an escape in the text, as in %0A.
    /// </summary>
    public static readonly KeyValuePair<string, int>[] Store =
    [
        new("orvalen_free_crediti", 120),
        new("orvalen_free_nextlevel", 3),
        new("a key with spaces and 100% odd", -7),
    ];

    /// <summary>
    /// Each frame is derived from the one before, so it changes only what is named and inherits the
    /// rest.
    /// </summary>
    public static InputFrame[] Frames()
    {
        var still = new InputFrame { FrameTime = 1f / 60f, ScreenWidth = 1280, ScreenHeight = 720 };
        var walk = still with { KeysDown = InputFrame.Bit(Key.W), KeysPressed = InputFrame.Bit(Key.W), GamepadStick = new Vector2(0.5f, -0.25f) };
        // W stays down, but its press is cleared, since a press belongs to a single frame.
        var held = walk with { KeysPressed = 0 };
        var tap = held with { Pointer = new Vector2(640.5f, 360.25f), PointerDown = true, PointerPressed = true };
        var lift = tap with { PointerDown = false, PointerPressed = false, PointerReleased = true, KeysDown = 0, KeysPressed = InputFrame.Bit(Key.Space) };
        var pad = lift with
        {
            PointerReleased = false,
            KeysPressed = 0,
            Wheel = -1f,
            ButtonsDown = InputFrame.Bit(GamepadButton.DPadRight),
            ButtonsPressed = InputFrame.Bit(GamepadButton.South) | InputFrame.Bit(GamepadButton.DPadRight),
            FrameTime = 0.1f,
            ScreenWidth = 1920,
            ScreenHeight = 1080,
            GamepadStick = new Vector2(-0f, 1e-7f),
        };
        var quiet = pad with { ButtonsPressed = 0, Wheel = 0f };

        // The last key of all, to show that every key fits a frame.
        var last = quiet with { KeysDown = InputFrame.Bit(Enum.GetValues<Key>()[^1]) };
        // Twelve frames, the number the end line states. The repeats of still, held and quiet are
        // there to be written as counts.
        return [still, still, still, walk, held, held, tap, lift, pad, quiet, quiet, last];
    }

    /// <summary>
    /// The second binding has no keys, only a button, so the empty key must survive the round trip
    /// too.
    /// </summary>
    public static readonly RecordedControls Controls = new(
        [new("MoveForward", Key.I, Key.Up, GamepadButton.DPadUp), new("Jump", Key.None, Key.None, GamepadButton.East)],
        interfaceScale: 1.2f,
        shakeStrength: 0.25f);

    public static string Text(ulong? content = null, bool playedLive = false)
    {
        var text = new StringWriter();
        using (var writer = new InputRecordingWriter(text, seed: -42, scene: "1", Store, Controls, content, playedLive))
        {
            foreach (var f in Frames())
            {
                writer.Add(f);
            }

            writer.Finish(EndHash);
        }

        return text.ToString();
    }

    /// <summary>An edited replay with a check value that fits its new contents, as a careful forger would make it.</summary>
    public static string Resigned(string text)
    {
        var lines = text.TrimEnd('\n').Split('\n');
        var end = lines[^1];
        // Cuts the old check value but keeps the space before it, because that space is part of
        // what is folded: "end 12 0123456789abcdef " remains.
        var withoutCheck = end[..(end.LastIndexOf(' ') + 1)];
        var check = ReplayText.CheckStart;
        for (var i = 0; i < lines.Length - 1; i++)
        {
            check = ReplayText.FoldLine(check, lines[i]);
        }

        // The end line goes in last and without its own check value, through Fold and not FoldLine
        // as for the whole lines above.
        check = ReplayText.Fold(check, withoutCheck);
        lines[^1] = withoutCheck + ReplayText.Hex(check);
        return string.Join('\n', lines) + "\n";
    }
}
