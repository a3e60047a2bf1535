using System.Buffers.Binary;

namespace Orvalen.Bench.Icons;

/// <summary>A Windows icon file (.ico) of PNG entries, for the program's own icon in the Windows package.</summary>
public static class IcoFile
{
    /// <summary>The file holding each of <paramref name="images"/> (a size and its PNG file), in order.</summary>
    public static byte[] Build(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var file = new MemoryStream();
        var head = new byte[6 + (16 * images.Count)];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)images.Count);
        var offset = head.Length;
        for (var i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            var e = head.AsSpan(6 + (16 * i));
            e[0] = (byte)(size >= 256 ? 0 : size); // 0 means 256
            e[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1); // planes
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(e[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(e[12..], offset);
            offset += png.Length;
        }

        file.Write(head);
        foreach (var (_, png) in images)
        {
            file.Write(png);
        }

        return file.ToArray();
    }
}
