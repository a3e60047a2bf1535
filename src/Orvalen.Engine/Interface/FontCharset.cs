namespace Orvalen.Engine.Interface;

/// <summary>The characters the game's texts use; the window rasterises exactly these glyphs.</summary>
public static class FontCharset
{
    /// <summary>Printable ASCII, Latin-1 letters and signs, and the typographic extras the texts use (∞ for the endless pistol).</summary>
    public static IReadOnlyList<int> Codepoints { get; } = Build();

    private static int[] Build()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        // Italian and French capitals with accents beyond Latin-1 are rare; these are the signs texts do use.
        int[] extras = [0x221E, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2665, 0x2605];
        list.AddRange(extras);
        return list.ToArray();
    }
}
