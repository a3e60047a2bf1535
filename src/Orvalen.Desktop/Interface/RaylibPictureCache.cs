using Orvalen.Engine.Interface;
using Raylib_cs;
using Image = Raylib_cs.Image;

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

        t = MipmappedTexture.Upload(picture.ImagePath != null ? LoadPng(picture.ImagePath) : Rasterize(picture));
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        textures[picture] = t;
        return t;
    }

    /// <summary>Turns straight-alpha RGBA pixels into a texture.</summary>
    public static unsafe Texture2D FromPixels(byte[] rgba, int width, int height)
    {
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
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

    private static Image Rasterize(Picture picture)
    {
        var w = picture.Aspect >= 1f ? RecipePixels : Math.Max(1, (int)MathF.Round(RecipePixels * picture.Aspect));
        var h = picture.Aspect >= 1f ? Math.Max(1, (int)MathF.Round(RecipePixels / picture.Aspect)) : RecipePixels;
        return OwnedImage(PictureRasterizer.Rasterize(picture, w, h), w, h);
    }

    private static Image LoadPng(string path)
    {
        var image = Raylib.LoadImage(path);
        if (Raylib.IsImageValid(image))
        {
            return image;
        }

        Console.Error.WriteLine($"Picture '{path}' could not be loaded; it shows as a grey square.");
        return OwnedImage([128, 128, 128, 255], 1, 1);
    }

    // A copy in raylib's own memory, which its mipmapping may grow.
    private static unsafe Image OwnedImage(byte[] rgba, int width, int height)
    {
        fixed (byte* p = rgba)
        {
            return Raylib.ImageCopy(new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
