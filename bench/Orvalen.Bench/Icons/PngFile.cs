/*
 * Builds a PNG in memory: Encode compresses the pixel rows, then writes the signature and the
 * IHDR, IDAT and IEND chunks in that order. Chunk frames each one with its length and a checksum
 * from Crc, which reads a table built once for the type.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Orvalen.Bench.Icons;

/// <summary>Encodes straight-alpha RGBA pixels as a PNG file: one IDAT, no filter, zlib-compressed.</summary>
public static class PngFile
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The PNG file of <paramref name="rgba"/>, <paramref name="width"/> × <paramref name="height"/> pixels, top row first.</summary>
    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes are not {width}x{height} RGBA pixels.", nameof(rgba));
        }

        using var raw = new MemoryStream();
        // Disposing the compressor writes out its last bytes, so this block must end before raw is
        // read.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                // Each row needs its own leading filter type byte; 0 leaves the row's bytes as
                // they are.
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        }

        // The last three bytes stay 0: deflate, the standard filter set and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream to, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, so IEND writes 0 though it takes 12 bytes.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        to.Write(typeBytes);
        to.Write(data);
        // The checksum covers type and data but not the length.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        to.Write(word);
    }

    /// <summary>
    /// Leaves the starting and final inversion to the caller, so that calls can be chained over
    /// several arrays.
    /// </summary>
    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // Eight shifts per entry, low bit first: 128 becomes 1 after seven, and the eighth
                // gives 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
