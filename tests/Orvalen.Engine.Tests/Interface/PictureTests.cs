/*
 * Checks how pictures are read, from JSON recipes or PNG files, and how recipes are turned into
 * pixels. Rasterize returns four bytes per pixel with red first and alpha last, and most checks
 * look at alpha alone, through the Alpha helper. Loading tests expect a ContentException that
 * tells what is wrong with the data.
 */
using Orvalen.Engine.Content;
using Orvalen.Engine.Interface;

namespace Orvalen.Engine.Tests.Interface;

public class PictureTests
{
    [Theory]
    [InlineData("cuore")]
    [InlineData("cuorevuoto")]
    public void Hearts_rasterise_with_a_filled_centre_and_clear_corners(string name)
    {
        var picture = Picture.Load(TestContent.Path("pictures", name + ".json"));
        var px = PictureRasterizer.Rasterize(picture, 64, 60);
        // Both hearts must pass this, so even the empty one needs a filling with alpha above 100
        // in the middle.
        Assert.True(Alpha(px, 64, 32, 32) > 100, "the heart's middle is filled");
        Assert.Equal(0, Alpha(px, 64, 1, 1));
        Assert.Equal(0, Alpha(px, 64, 32, 2)); // the notch between the lobes
        Assert.Equal(0, Alpha(px, 64, 3, 55)); // beside the tip
    }

    public static TheoryData<string> ShippedPictures()
    {
        var data = new TheoryData<string>();
        // Sorted because GetFiles promises no order, which keeps the list of test cases stable. A
        // new recipe in the folder is picked up without a change here.
        foreach (var f in Directory.GetFiles(TestContent.Path("pictures"), "*.json").Order())
        {
            data.Add(Path.GetFileNameWithoutExtension(f));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedPictures))]
    public void Every_shipped_picture_loads_and_shows_something_with_clear_corners(string name)
    {
        var picture = Picture.Load(TestContent.Path("pictures", name + ".json"));
        var px = PictureRasterizer.Rasterize(picture, 64, 64);
        var solid = 0;
        // Starting at 3 and stepping by 4 visits just the alpha bytes.
        for (var i = 3; i < px.Length; i += 4)
        {
            solid += px[i] > 100 ? 1 : 0;
        }

        // 200 out of 64 * 64 = 4096 pixels is about 5 percent, enough to catch a picture that
        // draws next to nothing.
        Assert.True(solid > 200, $"{name} has only {solid} visible pixels");
        Assert.Equal(0, Alpha(px, 64, 0, 0));
        Assert.Equal(0, Alpha(px, 64, 63, 63));
    }

    [Fact]
    public void Full_heart_is_red_and_empty_heart_is_see_through()
    {
        var full = PictureRasterizer.Rasterize(Picture.Load(TestContent.Path("pictures", "cuore.json")), 64, 60);
        var empty = PictureRasterizer.Rasterize(Picture.Load(TestContent.Path("pictures", "cuorevuoto.json")), 64, 60);
        // Byte offset of pixel (40, 40): 2600 pixels in, times 4, is 10400. Red is at i, green at
        // i + 1 and alpha at i + 3.
        var i = ((40 * 64) + 40) * 4;
        Assert.True(full[i] > 180 && full[i + 1] < 80, "full heart is red inside");
        Assert.True(empty[i + 3] < 200, "empty heart lets the scene show through");
    }

    [Fact]
    public void Edges_are_anti_aliased()
    {
        // Ten recipe units fill 100 pixels, so the circle has its centre at 50 and a radius of 40
        // pixels. Row 50 crosses its edge near x = 10 and x = 90, the two places where partial
        // alpha should show up.
        var disc = Picture.FromShapes("disc", new(10, 10), [new PictureShape { Kind = PictureShapeKind.Circle, Center = new(5, 5), Radius = 4 }]);
        var px = PictureRasterizer.Rasterize(disc, 100, 100);
        var partial = 0;
        for (var x = 0; x < 100; x++)
        {
            var a = Alpha(px, 100, x, 50);
            if (a is > 0 and < 255)
            {
                partial++;
            }
        }

        Assert.InRange(partial, 2, 4); // one soft pixel on each side of the row
    }

    /// <summary>
    /// Where a field is at fault, the expected text gives its path, down to the array index. 1e39
    /// and 1e300 overflow a float, but 1e30 would fit one, so size has a tighter limit than the
    /// number type.
    /// </summary>
    [Theory]
    [InlineData("{", "line 1: malformed data")]
    [InlineData("""{ "shapes": [] }""", "missing field \"size\"")]
    [InlineData("""{ "size": [0, 4], "shapes": [] }""", "size: must be positive")]
    [InlineData("""{ "size": [4, 4], "shapes": [] }""", "has no shapes")]
    [InlineData("""{ "size": [4, 4], "shapes": [ { "type": "star" } ] }""", "shapes[0].type: unknown shape type \"star\"")]
    [InlineData("""{ "size": [4, 4], "shapes": [ { "type": "circle", "center": [1, 1], "radius": 1, "colour": [1, 0, 0] } ] }""", "shapes[0].colour: unknown field")]
    [InlineData("""{ "size": [4, 4], "shapes": [ { "type": "polygon", "points": [[0, 0], [1, 1]] } ] }""", "at least 3 points")]
    [InlineData("""{ "size": [4, 4], "shapes": [ { "type": "circle", "center": [1], "radius": 1 } ] }""", "shapes[0].center: must be [x, y]")]
    [InlineData("""{ "size": [4, 4], "shapes": [ { "type": "circle", "center": [1, 1], "radius": "big" } ] }""", "shapes[0].radius: expected a number")]
    [InlineData("""{ "size": [4, 4], "shapes": [ { "type": "circle", "center": [1, 1], "radius": 1e39 } ] }""", "shapes[0].radius: 1E+39 is out of range")]
    [InlineData("""{ "size": [4, 4], "shapes": [ { "type": "rect", "min": [0, 0], "max": [1e300, 4] } ] }""", "shapes[0].max[0]: 1E+300 is out of range")]
    [InlineData("""{ "size": [1e30, 4], "shapes": [ { "type": "circle", "center": [1, 1], "radius": 1 } ] }""", "size[0]: 1E+30 is out of range")]
    public void Damaged_recipe_is_refused_with_its_name_and_fault(string json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => Picture.ParseRecipe(json, "bad", "pictures/bad.json"));
        Assert.Contains("pictures/bad.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_PNG_picture_knows_its_size_and_a_fake_one_is_refused()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var good = Path.Combine(dir.FullName, "icon.png");
            // Just the start of a PNG up to its image header, with 48 and 24 as width and height
            // and no pixel data. That Load accepts it shows that the size is read without decoding
            // the image.
            byte[] header = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 48, 0, 0, 0, 24, 8, 6, 0, 0, 0];
            File.WriteAllBytes(good, header);
            var picture = Picture.Load(good);
            Assert.Equal(new System.Numerics.Vector2(48, 24), picture.Size);
            Assert.Equal(good, picture.ImagePath);

            var fake = Path.Combine(dir.FullName, "fake.png");
            // The extension says PNG but the content does not, so Load has to look at the bytes to
            // refuse it.
            File.WriteAllText(fake, "GIF89a pretending");
            Assert.Contains("not a PNG", Assert.Throws<ContentException>(() => Picture.Load(fake)).Message);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// Pixels lie row by row, so (1, 1) in a picture 64 wide is pixel 65, and its alpha is byte 65
    /// * 4 + 3 = 263.
    /// </summary>
    private static int Alpha(byte[] px, int width, int x, int y) => px[(((y * width) + x) * 4) + 3];
}
