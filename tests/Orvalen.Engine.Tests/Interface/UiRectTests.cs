/*
 * Checks the arithmetic that turns anchors, pivot, position and size into a rectangle, and the
 * scale a canvas picks for a window. Resolve is called directly with a parent rectangle, so no
 * engine or scene is needed. Here y runs down from the top.
 */
using System.Drawing;
using System.Numerics;
using Orvalen.Engine.Interface;

namespace Orvalen.Engine.Tests.Interface;

public class UiRectTests
{
    /// <summary>
    /// Size is added to the span between the anchors, and the pivot says which point of the rect
    /// sits at the position. In the third row the width is 1280 - 40 = 1240 and, with the pivot in
    /// the middle, x = 640 - 620 = 20.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectangleF> Cases() => new()
    {
        // centred fixed size
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new(540, 310, 200, 100) },
        // pinned to the bottom-right corner with a margin
        { new(1, 1), new(1, 1), new(1, 1), new(-20, -20), new(100, 50), new(1160, 650, 100, 50) },
        // stretched across the top with side margins
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 10), new(-40, 60), new(20, 10, 1240, 60) },
        // stretched over everything
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(0, 0, 1280, 720) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_position_and_size_place_the_rect(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, RectangleF expected)
    {
        var r = new UiRect { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, Position = position, Size = size };
        Assert.Equal(expected, r.Resolve(new RectangleF(0, 0, 1280, 720)));
    }

    [Fact]
    public void Rects_nest_and_scale()
    {
        var parent = new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, Position = new(100, 50), Size = new(400, 200) };
        var child = new UiRect { AnchorMin = new(1, 1), AnchorMax = new(1, 1), Pivot = new(1, 1), Position = new(-10, -10), Size = new(50, 20) };
        var p = parent.Resolve(new RectangleF(0, 0, 2560, 1440), 2f);
        Assert.Equal(new RectangleF(200, 100, 800, 400), p);
        // The parent's far corner is (1000, 500); the margin of 10 and the size of 50 x 20 double,
        // so x = 1000 - 20 - 100 = 880 and y = 500 - 20 - 40 = 440.
        Assert.Equal(new RectangleF(880, 440, 100, 40), child.Resolve(p, 2f));
    }

    /// <summary>
    /// The smaller of width / 1280 and height / 720 wins: 1024 x 768 gives 0.8 against 1.07. An
    /// empty window yields 1, not 0.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(1920, 720, 1f)]   // wide: height decides, the extra width goes to the anchors
    [InlineData(1024, 768, 0.8f)] // 4:3: width decides, nothing falls off the sides
    [InlineData(0, 0, 1f)]        // minimised window
    public void The_canvas_fits_the_reference_area_into_the_window(int w, int h, float scale)
    {
        Assert.Equal(scale, new Canvas().ScaleFor(new Vector2(w, h)), 0.0001f);
    }
}
