/*
 * Renders the icon with WindowIcon.Pixels and checks the raw pixels, then the PNG, ICNS and ICO
 * bytes made from them. The container checks walk the bytes by offset, as a reader would, instead
 * of asking the code that wrote them. The PNG is decoded by raylib, so encoder and decoder are
 * independent.
 */
using System.Buffers.Binary;
using System.Text;
using Orvalen.Bench.Icons;
using Orvalen.Desktop.Interface;
using Orvalen.Engine.Content;
using Raylib_cs;

namespace Orvalen.Desktop.Tests.Packaging;

/// <summary>The one icon picture, and the files the packages carry it in, read back as the systems read them.</summary>
public sealed unsafe class IconFilesTests
{
    private static readonly ContentLibrary Content = ContentLibrary.FindDefault();

    [Theory]
    [InlineData(32)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_icon_is_a_solid_picture_with_round_see_through_corners(int size)
    {
        var rgba = WindowIcon.Pixels(Content, size);

        Assert.Equal(size * size * 4, rgba.Length);
        Assert.Equal(0, Alpha(rgba, size, 0, 0));
        Assert.Equal(0, Alpha(rgba, size, size - 1, size - 1));
        Assert.Equal(255, Alpha(rgba, size, size / 2, size / 2));
        // An eighth in from the left at half height, (4, 16) for size 32, is already solid: only
        // the corners are cut away.
        Assert.Equal(255, Alpha(rgba, size, size / 8, size / 2));
    }

    [Fact]
    public void A_png_reads_back_pixel_for_pixel()
    {
        const int size = 64;
        var rgba = WindowIcon.Pixels(Content, size);

        var png = PngFile.Encode(rgba, size, size);

        // Strict readers check every chunk's CRC; the closing chunk's is the same in every PNG file.
        Assert.Equal(new byte[] { 0xAE, 0x42, 0x60, 0x82 }, png[^4..]);

        // raylib's own decoder, which needs no window.
        var image = Raylib.LoadImageFromMemory(".png", png);
        try
        {
            // Must come before the raw read below: only a 64 x 64 image of four bytes a pixel is
            // known to hold the 16384 bytes that the span covers.
            Assert.Equal((size, size, PixelFormat.UncompressedR8G8B8A8), (image.Width, image.Height, image.Format));
            Assert.Equal(rgba, new ReadOnlySpan<byte>(image.Data, rgba.Length).ToArray());
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void The_icns_and_ico_files_list_every_image_where_their_readers_look()
    {
        var images = new[] { 32, 64, 128, 256, 512 }.Select(s => (s, PngFile.Encode(WindowIcon.Pixels(Content, s), s, s))).ToList();

        var icns = IcnsFile.Build(images);
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        // The first entry follows the 8-byte header: the magic word, then the length of the whole
        // file.
        var at = 8;
        foreach (var (size, png) in images)
        {
            Assert.Equal(IcnsFile.Types[size], Encoding.ASCII.GetString(icns, at, 4));
            // An entry's length includes its own 8-byte head, so the picture is length - 8 bytes
            // and the next entry starts at + length.
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Assert.Equal(png, icns.AsSpan(at + 8, length - 8).ToArray());
            at += length;
        }

        Assert.Equal(icns.Length, at);

        // An ICO entry stores the width in one byte, where 0 means 256, so the 512 image is left
        // out.
        var small = images.Where(i => i.s <= 256).ToList();
        var ico = IcoFile.Build(small);
        Assert.Equal(small.Count, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (var i = 0; i < small.Count; i++)
        {
            // The directory follows a 6-byte header in 16-byte entries, so entry 2 starts at byte
            // 38. The data length is at byte 8 of an entry, and the offset, counted from the start
            // of the file, at byte 12.
            var entry = ico.AsSpan(6 + (16 * i));
            var (size, png) = small[i];
            Assert.Equal(size == 256 ? 0 : size, entry[0]);
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(png, ico.AsSpan(offset, length).ToArray());
        }
    }

    /// <summary>
    /// Rows from the top, four bytes a pixel, alpha last: (4, 16) at size 32 is byte (16 * 32 + 4)
    /// * 4 + 3 = 2067.
    /// </summary>
    private static int Alpha(byte[] rgba, int size, int x, int y) => rgba[(((y * size) + x) * 4) + 3];
}
