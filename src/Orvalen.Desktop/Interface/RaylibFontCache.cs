using Raylib_cs;
using EngineFont = Orvalen.Engine.Interface.Font;

namespace Orvalen.Desktop.Interface;

/// <summary>The window's copy of each engine font: a glyph atlas of exactly the font's characters.</summary>
public sealed class RaylibFontCache : IDisposable
{
    private readonly Dictionary<EngineFont, Font> loaded = new();

    /// <summary>The atlas of <paramref name="font"/>, loaded on first use. Needs an open window.</summary>
    public Font Get(EngineFont font)
    {
        if (loaded.TryGetValue(font, out var f))
        {
            return f;
        }

        var codepoints = font.Codepoints.ToArray();

        // Passing codepoints replaces raylib's default set, so the list carries ASCII too.
        f = Raylib.LoadFontEx(font.Path, EngineFont.AtlasSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(f) || f.GlyphCount != codepoints.Length)
        {
            Console.Error.WriteLine($"Font '{font.Path}' could not be loaded; texts use the built-in font.");
            f = Raylib.GetFontDefault();
        }
        else
        {
            // Mipmaps keep small sizes sharp instead of shimmering; the atlas is read back to make them on the CPU.
            var atlas = Raylib.LoadImageFromTexture(f.Texture);
            Raylib.UnloadTexture(f.Texture);
            f.Texture = MipmappedTexture.Upload(atlas);
        }

        loaded[font] = f;
        return f;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (var f in loaded.Values)
        {
            if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.UnloadFont(f);
            }
        }

        loaded.Clear();
    }
}
