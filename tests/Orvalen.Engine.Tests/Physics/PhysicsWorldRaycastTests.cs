/*
 * Checks rays cast straight into a physics world: which body is hit, at what distance, and which
 * shapes a ray passes. Most tests use the scene from TwoBoxes and tell the result by the owner of
 * the body or shape. One lays floors flush with each other to pin down which of two equal hits
 * wins.
 */
using System.Numerics;
using Orvalen.Engine.Physics;
using static Orvalen.Engine.Tests.Physics.PhysicsScenery;

namespace Orvalen.Engine.Tests.Physics;

public sealed class PhysicsWorldRaycastTests
{
    /// <summary>Two boxes on the +Z axis, a near one at z = 5 and a far one at z = 10, and a trigger between.</summary>
    private static PhysicsWorld TwoBoxes(out PhysicsBody near, out PhysicsBody far)
    {
        var world = new PhysicsWorld();
        // The far box is made before the near one, so a hit on the near one cannot come from the
        // order of creation.
        far = Box(world, new Vector3(0, 0, 10), Vector3.One, "far");
        near = world.CreateBody(BodyKind.Kinematic, new Vector3(0, 0, 5), Quaternion.Identity, "enemy");
        // The shape has an owner of its own, which lets a test tell the shape's owner from the
        // body's.
        near.AddBox(Vector3.One, Vector3.Zero, Quaternion.Identity, owner: "enemy/armour");
        var zone = world.CreateBody(BodyKind.Static, new Vector3(0, 0, 2), Quaternion.Identity, "zone");
        zone.AddBox(Vector3.One, Vector3.Zero, Quaternion.Identity, isTrigger: true);
        return world;
    }

    [Fact]
    public void First_hit_is_the_nearer_box_and_names_shape_and_body_owners()
    {
        using var world = TwoBoxes(out var near, out _);

        // The direction has length 3 on purpose. The distance must still come out in world units:
        // from z = -1 to the near face at z = 4.5 is 5.5, not a third of that.
        Assert.True(world.Raycast(new Vector3(0, 0, -1), Vector3.UnitZ * 3f, float.PositiveInfinity, out var hit));

        Assert.Same(near, hit.Body);
        Assert.Equal("enemy/armour", hit.Shape.Owner);
        Assert.Equal("enemy", hit.Body.Owner);
        Assert.Equal(5.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        // The normal points back towards the ray's origin.
        Assert.Equal(-1f, hit.Normal.Z, 3);
    }

    /// <summary>
    /// From z = -1 a ray of 5 ends at z = 4, short of the face at 4.5, while one of 6 reaches z =
    /// 5. With triggers on, the zone's face at z = 1.5 comes first.
    /// </summary>
    [Theory]
    [InlineData(5f, false, null)]
    [InlineData(6f, false, "enemy")]
    [InlineData(6f, true, "zone")]
    public void Max_distance_and_triggers_decide_what_is_hit(float maxDistance, bool hitTriggers, string? expected)
    {
        using var world = TwoBoxes(out _, out _);

        var found = world.Raycast(new Vector3(0, 0, -1), Vector3.UnitZ, maxDistance, out var hit, hitTriggers: hitTriggers);

        Assert.Equal(expected != null, found);
        if (expected != null)
        {
            Assert.Equal(expected, hit.Body.Owner);
        }
    }

    // Which of two surfaces met at the same distance Jitter keeps follows its tree, whose layout other shapes change
    // (and which differs from process to process): the hit must not.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(9)]
    public void Of_two_floors_flush_at_the_same_height_the_ray_hits_the_one_made_first_however_the_other_shapes_lie(int others)
    {
        using var world = new PhysicsWorld();
        // The first floor covers x from -2.5 to 0.5 and the second from -0.5 to 2.5, both with
        // their top at y = 0. They share the strip from -0.5 to 0.5, where the rays below come
        // down.
        Box(world, new Vector3(-1, -0.5f, 0), new Vector3(3, 1, 3), "first");
        Box(world, new Vector3(1, -0.5f, 0), new Vector3(3, 1, 3), "second");
        for (var i = 0; i < others; i++)
        {
            // Rows of three, starting at z = 4: number 4 lies at x = 3, z = 7. Their edges begin
            // at z = 2.5, clear of the two floors that end at 1.5, so they change the tree and not
            // the answer.
            Box(world, new Vector3(3 * (i % 3), -0.5f, 4 + (3 * (i / 3))), new Vector3(3, 1, 3), "other" + i);
        }

        foreach (var x in new[] { -0.4f, 0f, 0.25f, 0.4f })
        {
            Assert.True(world.Raycast(new Vector3(x, 2, 0), -Vector3.UnitY, 10f, out var hit));
            Assert.Equal("first", hit.Body.Owner);
            Assert.Equal(2f, hit.Distance, 3);
        }
    }

    [Fact]
    public void Ray_passes_the_ignored_body_and_any_shape_it_starts_in()
    {
        using var world = TwoBoxes(out var near, out _);

        // The trigger also lies on this path, and triggers are passed unless asked for.
        Assert.True(world.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, 100f, out var past, ignore: near));
        Assert.Equal("far", past.Body.Owner);

        // Starts at the very centre of the near box, which nothing tells the ray to ignore, and
        // still goes on to the far one.
        Assert.True(world.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, 100f, out var fromInside));
        Assert.Equal("far", fromInside.Body.Owner);
    }

    /// <summary>
    /// In turn a direction of zero length, a distance of zero and an origin that is not a number.
    /// They give a plain false, not an exception.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(float.NaN, 0f, 1f, 10f)]
    public void Degenerate_ray_hits_nothing(float originX, float directionX, float directionZ, float maxDistance)
    {
        using var world = TwoBoxes(out _, out _);

        Assert.False(world.Raycast(new Vector3(originX, 0, -1), new Vector3(directionX, 0, directionZ), maxDistance, out _));
    }
}
