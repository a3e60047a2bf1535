using System.Globalization;
using Orvalen.Engine.Input;

namespace Orvalen.Engine.Replay;

/// <summary>The words of the replay format and the check value both sides compute.</summary>
internal static class ReplayText
{
    public const string Seed = "seed";
    public const string Scene = "scene";
    public const string Store = "store";
    public const string Bind = "bind";
    public const string Option = "option";
    public const string InterfaceScale = "interface-scale";
    public const string Shake = "shake";
    public const string Content = "content";
    public const string PlayedLive = "played-live";
    public const string Frames = "frames";
    public const string End = "end";

    // Frame words: values that last until changed...
    public const string FrameTime = "t";
    public const string Screen = "screen";
    public const string Pointer = "pointer";
    public const string Stick = "stick";
    public const string PointerDown = "down";
    public const string PointerUp = "up";
    public const string KeyHold = "hold";
    public const string KeyLift = "lift";
    public const string PadHold = "pad-hold";
    public const string PadLift = "pad-lift";

    // ...and events of the one frame.
    public const string Tap = "tap";
    public const string Release = "release";
    public const string KeyPress = "press";
    public const string PadPress = "pad-press";
    public const string Wheel = "wheel";

    private const ulong Prime = 1099511628211UL;

    public static readonly Key[] Keys = Enum.GetValues<Key>();

    public static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();

    private static readonly string[] KeyNames = Array.ConvertAll(Keys, k => k.ToString());
    private static readonly string[] ButtonNames = Array.ConvertAll(Buttons, b => b.ToString());

    public static ulong CheckStart => 14695981039346656037UL;

    /// <summary>The name a key is written as: its name in <see cref="Key"/>, as the options file writes it.</summary>
    public static string NameOf(Key key) => KeyNames[Array.IndexOf(Keys, key)];

    /// <summary>The name a gamepad button is written as.</summary>
    public static string NameOf(GamepadButton button) => ButtonNames[Array.IndexOf(Buttons, button)];

    /// <summary>The key written as <paramref name="name"/> (not <see cref="Key.None"/>); numbers are not keys.</summary>
    public static bool TryKey(string name, out Key key) => InputBindings.TryParseKey(name, out key) && key != Key.None;

    /// <summary>The gamepad button written as <paramref name="name"/> (not <see cref="GamepadButton.None"/>).</summary>
    public static bool TryButton(string name, out GamepadButton button) => InputBindings.TryParseButton(name, out button) && button != GamepadButton.None;

    /// <summary>Folds text into the check value.</summary>
    public static ulong Fold(ulong check, ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            check = (check ^ c) * Prime;
        }

        return check;
    }

    /// <summary>Folds one line and its line break into the check value.</summary>
    public static ulong FoldLine(ulong check, ReadOnlySpan<char> line) => (Fold(check, line) ^ '\n') * Prime;

    public static string Hex(ulong value) => value.ToString("x16", CultureInfo.InvariantCulture);
}
