using Raylib_cs;

namespace Orvalen.Desktop;

/// <summary>Saves what the window shows.</summary>
public static class Screenshot
{
    /// <summary>Writes the current frame to <paramref name="path"/> as PNG (the folder is made if needed).</summary>
    public static void Save(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var img = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
    }
}
