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
            var word = words[i];
            switch (word)
            {
                case ReplayText.FrameTime:
                    var dt = Float(words, ref i, word);
                    if (!(dt > 0f && dt <= 1f))
                    {
                        throw new FormatException($"the frame time {dt} is not between 0 and 1 second");
                    }

                    frame = frame with { FrameTime = dt };
                    break;
                case ReplayText.Screen:
                    frame = frame with { ScreenWidth = Side(words, ref i), ScreenHeight = Side(words, ref i) };
                    if ((long)frame.ScreenWidth * frame.ScreenHeight > MaxScreenPixels)
                    {
                        // Played back in a window of that size: past an 8K screen it would take gigabytes and seconds a frame.
                        throw new FormatException($"the screen {frame.ScreenWidth}x{frame.ScreenHeight} is larger than the 7680x4320 pixels a replay may ask for");
                    }

                    break;
                case ReplayText.Pointer:
                    frame = frame with { Pointer = new Vector2(Float(words, ref i, word), Float(words, ref i, word)) };
                    break;
                case ReplayText.Stick:
                    var stick = new Vector2(Float(words, ref i, word), Float(words, ref i, word));
                    if (MathF.Abs(stick.X) > 1f || MathF.Abs(stick.Y) > 1f)
                    {
                        throw new FormatException($"the stick {stick} is outside -1..1");
                    }

                    frame = frame with { GamepadStick = stick };
                    break;
                case ReplayText.PointerDown:
                    frame = frame with { PointerDown = true };
                    break;
                case ReplayText.PointerUp:
                    frame = frame with { PointerDown = false };
                    break;
                case ReplayText.Tap:
                    frame = frame with { PointerPressed = true };
                    break;
                case ReplayText.Release:
                    frame = frame with { PointerReleased = true };
                    break;
                case ReplayText.Wheel:
                    frame = frame with { Wheel = Float(words, ref i, word) };
                    break;
                case ReplayText.PadHold:
                    frame = frame with { ButtonsDown = frame.ButtonsDown | ButtonBit(words, ref i, word) };
                    break;
                case ReplayText.PadLift:
                    frame = frame with { ButtonsDown = frame.ButtonsDown & ~ButtonBit(words, ref i, word) };
                    break;
                case ReplayText.PadPress:
                    frame = frame with { ButtonsPressed = frame.ButtonsPressed | ButtonBit(words, ref i, word) };
                    break;
                case ReplayText.KeyHold:
                    frame = frame with { KeysDown = frame.KeysDown | KeyBit(words, ref i, word) };
                    break;
                case ReplayText.KeyLift:
                    frame = frame with { KeysDown = frame.KeysDown & ~KeyBit(words, ref i, word) };
                    break;
                case ReplayText.KeyPress:
                    frame = frame with { KeysPressed = frame.KeysPressed | KeyBit(words, ref i, word) };
                    break;
                default:
                    throw new FormatException($"\"{Short(word)}\" is not a word of a frame line");
            }
        }

        return frame;
    }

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
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
        {
            throw new FormatException($"\"{Short(text)}\" after \"{word}\" is not a number");
        }

        return v;
    }

    private static int Side(string[] words, ref int i)
    {
        var text = Value(words, ref i, ReplayText.Screen);
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v < 1 || v > MaxScreenSide)
        {
            throw new FormatException($"\"{Short(text)}\" is not a screen size in pixels");
        }

        return v;
    }

    private static uint ButtonBit(string[] words, ref int i, string word)
    {
        var text = Value(words, ref i, word);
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

    private static string Short(string text) => text.Length <= 24 ? text : text[..24] + "...";
}
