using Orvalen.Desktop.Interface;
using Orvalen.Engine.Content;

namespace Orvalen.Bench.Icons;

/// <summary>
/// `icons OUTDIR`: the window's icon recipe as the packages' icon files: icon-SIZE.png (32 to 512),
/// Orvalen.icns for the macOS bundle and Orvalen.ico for the Windows program.
/// </summary>
internal static class IconsCommand
{
    public static readonly int[] Sizes = [32, 64, 128, 256, 512];

    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: icons OUTDIR");
            return 2;
        }

        var outDir = Directory.CreateDirectory(args[1]).FullName;
        var content = ContentLibrary.FindDefault();
        var pngs = new List<(int Size, byte[] Png)>();
        foreach (var size in Sizes)
        {
            var png = PngFile.Encode(WindowIcon.Pixels(content, size), size, size);
            File.WriteAllBytes(Path.Combine(outDir, $"icon-{size}.png"), png);
            pngs.Add((size, png));
        }

        File.WriteAllBytes(Path.Combine(outDir, "Orvalen.icns"), IcnsFile.Build(pngs));
        File.WriteAllBytes(Path.Combine(outDir, "Orvalen.ico"), IcoFile.Build(pngs.Where(p => p.Size <= 256).ToList()));
        Console.WriteLine($"Icons written to {outDir}");
        return 0;
    }
}
