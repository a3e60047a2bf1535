/*
 * Checks the aim line drawn from the gun's shot point: its look, its two ends, and that it is
 * worked out anew after the point moves.
 */
using System.Numerics;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Tests.Objects;

namespace Orvalen.Game.Tests.Player;

public class AimControllerTests
{
    [Fact]
    public void The_line_runs_ten_of_the_shot_points_own_units_ahead_of_it_in_additive_red_and_follows_it()
    {
        using var host = ActorsHost.Load("aim");
        var shot = host.Get("Shot").Transform;
        host.Step();

        var line = host.Get("Gun").GetComponent<LineRenderer>()!;
        Assert.Equal((0.1f, 0.1f, Color.Red, Color.Red, "Particles/Additive"), (line.StartWidth, line.EndWidth, line.StartColor, line.EndColor, line.Material.ShaderName));
        AssertNear(new Vector3(1f, 2f, 3f), line.StartPoint);
        // From x = 1 to x = 21 is 20 world units for ten of the point's own, so the fixture scales
        // the point by 2. A length that ignored the scale would end at 11.
        AssertNear(new Vector3(21f, 2f, 3f), line.EndPoint);

        shot.Position = new Vector3(0f, 1f, 0f);
        host.Step();
        AssertNear(new Vector3(0f, 1f, 0f), line.StartPoint);
        AssertNear(new Vector3(20f, 1f, 0f), line.EndPoint);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
