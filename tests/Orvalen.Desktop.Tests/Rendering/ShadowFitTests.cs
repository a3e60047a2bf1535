/*
 * Checks the matrix that ShadowFit builds from the sun's direction and the camera: it has to move
 * in whole texels as the camera moves, and cover the view out to the set distance. Both tests
 * transform world points with the matrix and look at the result in clip space, where the shadow
 * map spans -1 to 1.
 */
using System.Numerics;
using Orvalen.Desktop.Rendering;

namespace Orvalen.Desktop.Tests.Rendering;

public class ShadowFitTests
{
    private static readonly Vector3 Sun = new(-0.45f, -1f, 0.55f);

    [Fact]
    public void A_point_keeps_its_place_within_a_texel_while_the_camera_slides_so_edges_never_crawl()
    {
        var fit = new ShadowFit(1024, 30f, 90f);
        var point = new Vector3(3.3f, 0.2f, 7.9f);
        float? offset = null;
        for (var i = 0; i < 40; i++)
        {
            fit.Update(Sun, new Vector3(i * 0.037f, 2.8f, -3f + (i * 0.021f)), Quaternion.CreateFromYawPitchRoll(i * 0.01f, 0.4f, 0f), 60f, 16f / 9f);
            // Clip space is 2 wide, so half of 1024 turns it into texels. The centre stays at 0
            // instead of 512, a whole number that does not alter the fraction taken below.
            var texels = Vector4.Transform(new Vector4(point, 1f), fit.Matrix) * (1024 / 2f);

            // Whole-texel moves only: the point's place inside its texel stays the same.
            var inside = texels.X - MathF.Floor(texels.X);
            offset ??= inside;
            // The second half accepts a wrap at the texel's edge: 0.995 and 0.005 differ by 0.99
            // but are nearly the same place.
            Assert.True(MathF.Abs(inside - offset.Value) < 0.02f || MathF.Abs(MathF.Abs(inside - offset.Value) - 1f) < 0.02f, $"frame {i}: {inside} against {offset}");
            Assert.Equal(2f * fit.Radius / 1024, fit.TexelWorld, 4);
        }
    }

    [Theory]
    [InlineData(0f, 0.4f)]
    [InlineData(1.7f, 0.2f)]
    [InlineData(-2.9f, 0.9f)]
    public void The_covered_area_holds_the_camera_and_the_view_out_to_the_distance_however_it_turns(float yaw, float pitch)
    {
        var fit = new ShadowFit(2048, 40f, 90f);
        var camera = new Vector3(5f, 3f, -2f);
        var turn = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
        fit.Update(Sun, camera, turn, 60f, 16f / 9f);
        var radius = fit.Radius;
        // Half of the 60 degree field of view: tan 30° is about 0.577, so at distance 40 the
        // corners lie about 23.1 up and 41.1 sideways.
        var tan = MathF.Tan(MathF.PI / 6f);
        foreach (var (x, y) in new[] { (0f, 0f), (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
        {
            var far = camera + Vector3.Transform(new Vector3(x * tan * 16f / 9f, y * tan, 1f) * 40f, turn);
            foreach (var p in new[] { camera, far })
            {
                var clip = Vector4.Transform(new Vector4(p, 1f), fit.Matrix);
                Assert.InRange(clip.X, -1.001f, 1.001f);
                Assert.InRange(clip.Y, -1.001f, 1.001f);
                Assert.InRange(clip.Z, -1f, 1f);
            }
        }

        // The radius must not depend on the turn, since the texel size follows from it and shadow
        // edges would shift whenever the camera turned.
        fit.Update(Sun, camera, Quaternion.Identity, 60f, 16f / 9f);
        Assert.Equal(radius, fit.Radius);
    }
}
