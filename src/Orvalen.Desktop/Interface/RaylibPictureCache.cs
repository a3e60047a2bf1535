using Orvalen.Engine.Interface;
using Raylib_cs;

namespace Orvalen.Desktop.Interface;

/// <summary>Textures of pictures: recipes rasterised once, PNG files loaded once.</summary>
public sealed class RaylibPictureCache : IDisposable
{
    // Recipes are rasterised this large and mipmapped, so they stay smooth at any size on screen.
    private const int RecipePixels = 256;

    private readonly Dictionary<Picture, Texture2D> textures = new();

    /// <summary>The texture of <paramref name="picture"/>, made on first use. Needs an open window.</summary>
    public Texture2D Get(Picture picture)
    {
        if (textures.TryGetValue(picture, out var t))
        {
            return t;
        }

        t = picture.ImagePath != null ? LoadPng(picture.ImagePath) : Rasterize(picture);
        Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        textures[picture] = t;
        return t;
    }

    /// <summary>Turns straight-alpha RGBA pixels into a texture.</summary>
    public static unsafe Texture2D FromPixels(byte[] rgba, int width, int height)
    {
        fixed (byte* p = rgba)
        {
            var image = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            Raylib.UnloadTexture(t);
        }

        textures.Clear();
    }

    private static Texture2D Rasterize(Picture picture)
    {
        var w = picture.Aspect >= 1f ? RecipePixels : Math.Max(1, (int)MathF.Round(RecipePixels * picture.Aspect));
        var h = picture.Aspect >= 1f ? Math.Max(1, (int)MathF.Round(RecipePixels / picture.Aspect)) : RecipePixels;
        return FromPixels(PictureRasterizer.Rasterize(picture, w, h), w, h);
    }

    private static Texture2D LoadPng(string path)
    {
        var t = Raylib.LoadTexture(path);
        if (Raylib.IsTextureValid(t))
        {
            return t;
        }

        Console.Error.WriteLine($"Picture '{path}' could not be loaded; it shows as a grey square.");
        return FromPixels([128, 128, 128, 255], 1, 1);
    }
}
