using System.Globalization;
using System.Numerics;

namespace Orvalen.Engine.Replay;

/// <summary>Reads one frame line of a replay: the words that change the previous frame into this one.</summary>
internal static class ReplayFrameLine
{
    private const int MaxScreenSide = 16384;
    private const long MaxScreenPixels = 7680L * 4320;

    /// <summary>
    /// <paramref name="frame"/> changed by the words of <paramref name="line"/>; a word that is unknown, lacks its
    /// values or has a value out of range throws a <see cref="FormatException"/> saying which.
    /// </summary>
    public static InputFrame Apply(InputFrame frame, string line)
    {
        var words = line.Split(' ');
        if (line.Length == 0)
        {
            throw new FormatException("an empty frame line");
        }

        for (var i = 0; i < words.Length; i++)
        {
            frame = Word(frame, words, ref i);
        }

        return frame;
    }

    // The screen, the frame's time and the pointer's and stick's words; the held keys and buttons below.
    private static InputFrame Word(InputFrame frame, string[] words, ref int i)
    {
        var word = words[i];
        switch (word)
        {
            case ReplayText.FrameTime:
                return frame with { FrameTime = FrameTime(words, ref i) };
            case ReplayText.Screen:
                return Screen(frame, words, ref i);
            case ReplayText.Pointer:
                return frame with { Pointer = new Vector2(Float(words, ref i, word), Float(words, ref i, word)) };
            case ReplayText.Stick:
                return frame with { GamepadStick = Stick(words, ref i) };
            case ReplayText.PointerDown:
                return frame with { PointerDown = true };
            case ReplayText.PointerUp:
                return frame with { PointerDown = false };
            case ReplayText.Tap:
                return frame with { PointerPressed = true };
            case ReplayText.Release:
                return frame with { PointerReleased = true };
            case ReplayText.Wheel:
                return frame with { Wheel = Float(words, ref i, word) };
            default:
                return Held(frame, words, ref i);
        }
    }

    private static InputFrame Held(InputFrame frame, string[] words, ref int i)
    {
        var word = words[i];
        return word switch
        {
            ReplayText.PadHold => frame with { ButtonsDown = frame.ButtonsDown | ButtonBit(words, ref i, word) },
            ReplayText.PadLift => frame with { ButtonsDown = frame.ButtonsDown & ~ButtonBit(words, ref i, word) },
            ReplayText.PadPress => frame with { ButtonsPressed = frame.ButtonsPressed | ButtonBit(words, ref i, word) },
            ReplayText.KeyHold => frame with { KeysDown = frame.KeysDown | KeyBit(words, ref i, word) },
            ReplayText.KeyLift => frame with { KeysDown = frame.KeysDown & ~KeyBit(words, ref i, word) },
            ReplayText.KeyPress => frame with { KeysPressed = frame.KeysPressed | KeyBit(words, ref i, word) },
            _ => throw new FormatException($"\"{Short(word)}\" is not a word of a frame line"),
        };
    }

    private static float FrameTime(string[] words, ref int i)
    {
        var dt = Float(words, ref i, ReplayText.FrameTime);
        if (!(dt > 0f && dt <= 1f))
        {
            throw new FormatException($"the frame time {dt} is not between 0 and 1 second");
        }

        return dt;
    }

    private static InputFrame Screen(InputFrame frame, string[] words, ref int i)
    {
        frame = frame with { ScreenWidth = Side(words, ref i), ScreenHeight = Side(words, ref i) };
        if ((long)frame.ScreenWidth * frame.ScreenHeight > MaxScreenPixels)
        {
            // Played back in a window of that size: past an 8K screen it would take gigabytes and seconds a frame.
            throw new FormatException($"the screen {frame.ScreenWidth}x{frame.ScreenHeight} is larger than the 7680x4320 pixels a replay may ask for");
        }

        return frame;
    }

    private static Vector2 Stick(string[] words, ref int i)
    {
        var stick = new Vector2(Float(words, ref i, ReplayText.Stick), Float(words, ref i, ReplayText.Stick));
        if (MathF.Abs(stick.X) > 1f || MathF.Abs(stick.Y) > 1f)
        {
            throw new FormatException($"the stick {stick} is outside -1..1");
        }

        return stick;
    }

    /// <summary>
    /// Takes the word after position i and leaves i on it, so the loop's own step lands on the next
    /// word. In "wheel 1 tap", i goes from 0 to 1 here and the loop then reads "tap".
    /// </summary>
    private static string Value(string[] words, ref int i, string word)
    {
        if (i + 1 >= words.Length)
        {
            throw new FormatException($"\"{word}\" lacks its value");
        }

        return words[++i];
    }

    private static float Float(string[] words, ref int i, string word)
    {
        var text = Value(words, ref i, word);
        // The invariant culture matches the writer, so the decimal sign is a point on any machine.
        // Parsing alone would accept "NaN" and infinities, hence the finite check.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
        {
            throw new FormatException($"\"{Short(text)}\" after \"{word}\" is not a number");
        }

        return v;
    }

    private static int Side(string[] words, ref int i)
    {
        var text = Value(words, ref i, ReplayText.Screen);
        // NumberStyles.None takes digits only, so signs, spaces and decimals fail, as does a
        // number too large for an int.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v < 1 || v > MaxScreenSide)
        {
            throw new FormatException($"\"{Short(text)}\" is not a screen size in pixels");
        }

        return v;
    }

    private static uint ButtonBit(string[] words, ref int i, string word)
    {
        var text = Value(words, ref i, word);
        // TryButton refuses the name of GamepadButton.None as well, so the bit returned belongs to
        // a real button.
        if (!ReplayText.TryButton(text, out var button))
        {
            throw new FormatException($"\"{Short(text)}\" after \"{word}\" is not a gamepad button");
        }

        return InputFrame.Bit(button);
    }

    private static UInt128 KeyBit(string[] words, ref int i, string word)
    {
        var text = Value(words, ref i, word);
        if (!ReplayText.TryKey(text, out var key))
        {
            throw new FormatException($"\"{Short(text)}\" after \"{word}\" is not a key");
        }

        return InputFrame.Bit(key);
    }

    /// <summary>
    /// Cuts a long word to 24 characters and three dots, so a damaged line cannot flood the error
    /// message.
    /// </summary>
    private static string Short(string text) => text.Length <= 24 ? text : text[..24] + "...";
}
