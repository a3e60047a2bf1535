using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Physics;

namespace Orvalen.Game.Player;

/// <summary>
/// The enemy the Fire action aims at when no pointer does: of the enemies within reach that nothing hides from the
/// player, the one nearest the way the player faces, at most <see cref="HalfConeDegrees"/> either side; of those
/// about as near that way, the nearer one.
/// </summary>
internal sealed class FacingAim
{
    public const float HalfConeDegrees = 40f;

    // Angles within one band count as alike, so that distance decides between them.
    private const float BandDegrees = 5f;

    // The look ends a little past the enemy's middle, and steps this far past each loose body it meets.
    private const float Margin = 0.05f;
    private const int MaxPasses = 4;

    private readonly List<GameObject> enemies = new();

    /// <summary>
    /// The enemy for a player whose shots leave <paramref name="from"/>, or null. Sight is a ray from there to the
    /// enemy's solid middle that strikes the enemy first, passing through <paramref name="own"/> body.
    /// <paramref name="joinPending"/> is as for <see cref="PhysicsSystem.Raycast"/>.
    /// </summary>
    public GameObject? Find(Scene scene, PhysicsSystem physics, Transform player, RigidBody? own, Vector3 from, float reach, bool joinPending)
    {
        var facing = Flat(player.Forward);
        if (facing.LengthSquared() < 1e-8f)
        {
            return null;
        }

        facing = Vector3.Normalize(facing);
        enemies.Clear();
        scene.FindAllWithTag(PointerAim.EnemyTag, enemies);
        GameObject? best = null;
        var bestBand = int.MaxValue;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            var line = Middle(enemy) - from;
            var flat = Flat(line);
            var distance = line.Length();
            if (enemy.IsDestroyed || distance > reach || flat.LengthSquared() < 1e-8f)
            {
                continue;
            }

            var cos = Math.Clamp(Vector3.Dot(facing, Vector3.Normalize(flat)), -1f, 1f);
            var degrees = MathF.Acos(cos) * (180f / MathF.PI);
            var band = (int)(degrees / BandDegrees);
            if (degrees > HalfConeDegrees || band > bestBand || (band == bestBand && distance >= bestDistance))
            {
                continue;
            }

            if (Seen(physics, from, line / distance, distance, own, enemy, joinPending))
            {
                best = enemy;
                bestBand = band;
                bestDistance = distance;
            }
        }

        // The list keeps no enemy alive past the call.
        enemies.Clear();
        return best;
    }

    // A bullet or another loose body in the way lets the look go on past it; what stays, or another enemy, hides it.
    private static bool Seen(PhysicsSystem physics, Vector3 from, Vector3 direction, float distance, RigidBody? own, GameObject enemy, bool joinPending)
    {
        var start = from;
        var left = distance + Margin;
        for (var pass = 0; pass < MaxPasses; pass++)
        {
            if (!physics.Raycast(start, direction, left, out var hit, own, joinPending: joinPending))
            {
                return false;
            }

            if (ReferenceEquals(hit.BodyObject, enemy))
            {
                return true;
            }

            if (PointerAim.IsEnemy(hit.BodyObject) || hit.RigidBody is not { Kind: BodyKind.Dynamic })
            {
                return false;
            }

            var past = hit.Distance + Margin;
            start += direction * past;
            left -= past;
        }

        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    // The centre of its first solid volume, on itself or else on a child; its origin (often its feet) without one.
    private static Vector3 Middle(GameObject enemy)
    {
        if (Solid(enemy) is { } own)
        {
            return enemy.Transform.TransformPoint(own.Center);
        }

        var children = enemy.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.ActiveSelf && Solid(child.GameObject) is { } part)
            {
                return child.TransformPoint(part.Center);
            }
        }

        return enemy.Transform.Position;
    }

    private static Collider? Solid(GameObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { IsTrigger: false, Enabled: true, IsDestroyed: false } c)
            {
                return c;
            }
        }

        return null;
    }
}
