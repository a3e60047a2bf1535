/*
 * Checks rays cast through the arena's physics system, whose hits are told in scene objects: the
 * one that holds the shape, the one that stands for the body, and the rigid body if there is one.
 * The tests build a fresh arena, then cast either through a screen point from the main camera or
 * straight along a world ray.
 */
using System.Numerics;
using Orvalen.Engine.Physics;

namespace Orvalen.Engine.Tests.Physics;

public sealed class PhysicsSystemRaycastTests
{
    /// <summary>
    /// Casts from where the camera stands at the moment of the call, with a 60 degree opening; the
    /// scene must have a main camera.
    /// </summary>
    private static bool TapFromMainCamera(PhysicsArena arena, Vector2 point, out RaycastHit hit)
    {
        var camera = arena.Scene.MainCamera!.Transform;
        return arena.Physics.RaycastFromScreen(camera.Position, camera.Rotation, 60f, point, out hit);
    }

    [Fact]
    public void Screen_point_ray_hits_the_nearer_box_and_names_the_body_of_a_child_shape()
    {
        using var arena = new PhysicsArena();

        Assert.True(TapFromMainCamera(arena, new Vector2(640, 360), out var hit));

        // The struck shape sits on a child of the object with the rigid body, so the two names
        // differ.
        Assert.Equal("Armour", hit.ColliderObject.Name);
        Assert.Equal("Enemy", hit.BodyObject.Name);
        Assert.Equal("Enemy", hit.BodyObject.Tag);
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.NotNull(hit.RigidBody);
    }

    [Theory]
    [InlineData(720f, 360f, "Wall")] // right of the enemy, onto the wide wall behind
    [InlineData(640f, 700f, "Ground")] // low on the screen, onto the ground
    public void Screen_point_ray_past_the_enemy_hits_what_is_behind(float x, float y, string expected)
    {
        using var arena = new PhysicsArena();

        Assert.True(TapFromMainCamera(arena, new Vector2(x, y), out var hit));

        Assert.Equal(expected, hit.BodyObject.Name);
        // Without a rigid body the struck object stands for the body too, so both properties give
        // the same instance.
        Assert.Same(hit.ColliderObject, hit.BodyObject);
        Assert.Null(hit.RigidBody);
    }

    [Fact]
    public void Tap_on_sky_hits_nothing_and_deactivated_objects_are_not_hit()
    {
        using var arena = new PhysicsArena();
        Assert.False(TapFromMainCamera(arena, new Vector2(640, 5), out _));

        arena.Host.Get("Enemy").SetActive(false);
        // The screen centre hit the enemy while it was active; now the same ray goes on to the
        // wall.
        Assert.True(TapFromMainCamera(arena, new Vector2(640, 360), out var hit));
        Assert.Equal("Wall", hit.BodyObject.Name);
    }

    [Fact]
    public void Ray_passes_the_casters_own_body_when_asked()
    {
        using var arena = new PhysicsArena();
        var enemy = arena.Host.Get("Enemy").GetComponent<Engine.Physics.RigidBody>()!;

        // The two rays differ just in the ignored body. The first proves that the enemy is in the
        // way, without which the second would show nothing.
        Assert.True(arena.Physics.Raycast(new Vector3(0, 1, -2), Vector3.UnitZ, 20f, out var plain));
        Assert.True(arena.Physics.Raycast(new Vector3(0, 1, -2), Vector3.UnitZ, 20f, out var past, ignore: enemy));

        Assert.Equal("Enemy", plain.BodyObject.Name);
        Assert.Equal("Wall", past.BodyObject.Name);
    }
}
