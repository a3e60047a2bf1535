using System.Buffers.Binary;
using System.Text;

namespace Orvalen.Bench.Icons;

/// <summary>A macOS icon file (.icns) of PNG entries, the kind macOS reads since 10.7.</summary>
public static class IcnsFile
{
    /// <summary>The entry type for each size this writer takes.</summary>
    public static readonly IReadOnlyDictionary<int, string> Types = new Dictionary<int, string>
    {
        [32] = "icp5",
        [64] = "icp6",
        [128] = "ic07",
        [256] = "ic08",
        [512] = "ic09",
    };

    /// <summary>The file holding each of <paramref name="images"/> (a size and its PNG file), in order.</summary>
    public static byte[] Build(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var body = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        foreach (var (size, png) in images)
        {
            body.Write(Encoding.ASCII.GetBytes(Types[size]));
            BinaryPrimitives.WriteInt32BigEndian(word, png.Length + 8);
            body.Write(word);
            body.Write(png);
        }

        using var file = new MemoryStream();
        file.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, (int)body.Length + 8);
        file.Write(word);
        body.WriteTo(file);
        return file.ToArray();
    }
}
