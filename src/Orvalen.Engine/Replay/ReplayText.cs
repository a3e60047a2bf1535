using System.Globalization;
using Orvalen.Engine.Input;

namespace Orvalen.Engine.Replay;

/// <summary>The words of the replay format and the check value both sides compute.</summary>
internal static class ReplayText
{
    public const string Seed = "seed";
    public const string Scene = "scene";
    public const string Store = "store";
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

    // ...and events of the one frame.
    public const string Tap = "tap";
    public const string Release = "release";
    public const string KeyPress = "press";
    public const string South = "south";
    public const string Start = "start";

    private const ulong Prime = 1099511628211UL;

    public static readonly Key[] Keys = Enum.GetValues<Key>();

    private static readonly string[] KeyNames = Array.ConvertAll(Keys, k => k.ToString());
    private static readonly Dictionary<string, Key> KeysByName = Keys.ToDictionary(k => k.ToString(), StringComparer.Ordinal);

    public static ulong CheckStart => 14695981039346656037UL;

    /// <summary>The name a key is written as: its name in <see cref="Key"/>.</summary>
    public static string NameOf(Key key) => KeyNames[Array.IndexOf(Keys, key)];

    /// <summary>The key written as <paramref name="name"/>; <see cref="Key.None"/> and numbers are not keys.</summary>
    public static bool TryKey(string name, out Key key) => KeysByName.TryGetValue(name, out key) && key != Key.None;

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
