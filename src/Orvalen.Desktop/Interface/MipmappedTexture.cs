using Raylib_cs;

namespace Orvalen.Desktop.Interface;

/// <summary>
/// Textures uploaded with their smaller levels made on the CPU. The GPU's own mipmap generation costs tens of
/// milliseconds the first time for each pixel format under software GL, and the splash's first frame paid it
/// for the font; the CPU makes the same chain of a 1024-pixel atlas in a few.
/// </summary>
internal static class MipmappedTexture
{
    /// <summary>A trilinear texture of <paramref name="image"/> (raylib's own memory), which this call unloads.</summary>
    public static Texture2D Upload(Image image)
    {
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
