using Raylib_cs;

namespace Orvalen.Desktop;

/// <summary>Takes what the window shows as PNG bytes; saving them is <see cref="ScreenshotFiles"/>'s job.</summary>
public static unsafe class Screenshot
{
    /// <summary>Writes the current frame to <paramref name="path"/> as PNG (the folder is made if needed); how it went is returned, never thrown.</summary>
    public static ScreenshotResult Save(string path) => ScreenshotFiles.SaveTo(CapturePng(), path);

    /// <summary>The current frame as a PNG file's bytes, or null when raylib cannot encode it. Needs an open window.</summary>
    public static byte[]? CapturePng()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8)
            {
                data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }

            if (data == null || size <= 0)
            {
                return null;
            }

            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
