using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orvalen.Engine.Interface;

/// <summary>Turns a picture recipe into anti-aliased RGBA pixels (straight alpha, rows top to bottom).</summary>
public static class PictureRasterizer
{
    /// <summary>
    /// Draws <paramref name="picture"/>'s shapes, in order, scaled uniformly and centred into
    /// <paramref name="width"/> × <paramref name="height"/> pixels.
    /// </summary>
    /// <exception cref="ArgumentException">The picture has no shapes (it is an image file) or the size is not positive.</exception>
    public static byte[] Rasterize(Picture picture, int width, int height)
    {
        if (picture.Shapes.Count == 0 || width <= 0 || height <= 0)
        {
            throw new ArgumentException($"Picture '{picture.Name}' has no shapes to rasterise at {width}x{height}.");
        }

        var scale = MathF.Min(width / picture.Size.X, height / picture.Size.Y);
        var offset = new Vector2((width - (picture.Size.X * scale)) * 0.5f, (height - (picture.Size.Y * scale)) * 0.5f);
        var shapes = picture.Shapes.ToArray();
        var pixels = new byte[width * height * 4];
        // Rows are independent; a screen's pictures are made while it loads, so the cores share the wait.
        Parallel.For(0, height, y => RasterizeRow(shapes, scale, offset, pixels, width, y));
        return pixels;
    }

    // Fully optimised at once: the rows run once per picture, too few for the runtime's tiers to reach them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RasterizeRow(PictureShape[] shapes, float scale, Vector2 offset, byte[] pixels, int width, int y)
    {
        for (var x = 0; x < width; x++)
        {
            var p = (new Vector2(x + 0.5f, y + 0.5f) - offset) / scale;
            var acc = Vector4.Zero; // premultiplied
            var nearest = Vector3.One;
            var nearestDistance = float.MaxValue;
            foreach (var s in shapes)
            {
                var d = s.SignedDistance(p) * scale;
                acc = Over(acc, s.Color, Coverage(d));
                if (s.StrokeWidth > 0f)
                {
                    acc = Over(acc, s.StrokeColor, Coverage(MathF.Abs(d) - (s.StrokeWidth * scale * 0.5f)));
                }

                if (d < nearestDistance)
                {
                    nearestDistance = d;
                    var c = s.StrokeWidth > 0f ? s.StrokeColor : s.Color;
                    nearest = new Vector3(c.X, c.Y, c.Z);
                }
            }

            // Transparent pixels take the nearest shape's colour so filtering leaves no dark fringe.
            var rgb = acc.W > 1f / 255f ? new Vector3(acc.X, acc.Y, acc.Z) / acc.W : nearest;
            var i = ((y * width) + x) * 4;
            pixels[i] = ToByte(rgb.X);
            pixels[i + 1] = ToByte(rgb.Y);
            pixels[i + 2] = ToByte(rgb.Z);
            pixels[i + 3] = ToByte(acc.W);
        }
    }

    private static float Coverage(float distancePixels) => Math.Clamp(0.5f - distancePixels, 0f, 1f);

    private static Vector4 Over(Vector4 dst, Vector4 color, float coverage)
    {
        var a = color.W * coverage;
        return new Vector4(color.X * a, color.Y * a, color.Z * a, a) + (dst * (1f - a));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
