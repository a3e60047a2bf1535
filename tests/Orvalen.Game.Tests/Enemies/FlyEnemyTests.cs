/*
 * Steps a flyer along a three-point route and checks that it leaves each point only after coming
 * near it, and that it starts over after the last.
 */
using System.Numerics;
using Orvalen.Game.Enemies;
using Orvalen.Game.Tests.Objects;

namespace Orvalen.Game.Tests.Enemies;

public class FlyEnemyTests
{
    [Fact]
    public void The_flyer_walks_its_route_round_and_round_reaching_each_point_in_order()
    {
        using var host = ActorsHost.Load("flyer");
        var flyer = host.Get("Flyer");
        var fly = flyer.GetComponent<FlyEnemy>()!;
        var points = new[] { host.Get("Route/P0"), host.Get("Route/P1"), host.Get("Route/P2") };

        var visits = new List<int>();
        // -1 means no target seen yet, so the first reading of Next is stored without counting as
        // a visit.
        var last = -1;
        for (var frame = 0; frame < 60 * 20 && visits.Count < 5; frame++)
        {
            host.Step();
            if (fly.Next != last)
            {
                if (last >= 0)
                {
                    var reached = Flat(flyer.Transform.Position) - Flat(points[last].Transform.Position);
                    Assert.True(reached.Length() <= 0.6f, $"left point {last} at {flyer.Transform.Position}, before reaching it");
                    visits.Add(last);
                }

                last = fly.Next;
            }
        }

        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, visits);
    }

    /// <summary>
    /// Drops the height, so that flying above a point still counts as reaching it.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
