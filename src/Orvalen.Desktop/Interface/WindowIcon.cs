using Orvalen.Engine.Content;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Orvalen.Desktop.Interface;

/// <summary>The window's icon: the content's icon recipe, the same picture the packages carry as their icons.</summary>
public static unsafe class WindowIcon
{
    /// <summary>The recipe's name in content/pictures.</summary>
    public const string PictureName = "icon";

    // Large enough for the desktops that scale it down; raylib hands the pixels to the window system once.
    private const int Size = 128;

    /// <summary>The icon's pixels at <paramref name="size"/> × <paramref name="size"/> (straight-alpha RGBA, top row first).</summary>
    /// <exception cref="ContentException">The recipe is missing or damaged.</exception>
    public static byte[] Pixels(ContentLibrary content, int size)
    {
        ArgumentNullException.ThrowIfNull(content);
        var path = content.FilePath("pictures", PictureName, ".json")
            ?? throw new ContentException(Path.Combine(content.Root, "pictures", PictureName + ".json"), 0, null, "the icon's recipe is missing.");
        return PictureRasterizer.Rasterize(Picture.Load(path), size, size);
    }

    /// <summary>The window's icon pixels (any thread); null, said in the log, when the recipe is missing or damaged.</summary>
    public static byte[]? PixelsOrNull(ContentLibrary content, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            return Pixels(content, Size);
        }
        catch (ContentException e)
        {
            log.Write($"The window has no icon: {e.Message}");
            return null;
        }
    }

    /// <summary>Gives the open window the icon of <see cref="PixelsOrNull"/>; the window goes on without one when that was null.</summary>
    public static void Set(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        fixed (byte* p = rgba)
        {
            Raylib.SetWindowIcon(new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
