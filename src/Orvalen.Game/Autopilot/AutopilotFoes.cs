using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Physics;
using Orvalen.Game.Roles;
using static Orvalen.Game.Autopilot.AutopilotGeometry;

namespace Orvalen.Game.Autopilot;

/// <summary>
/// What the autopilot knows of an enemy: whether it runs at the player, how much life it has left, how fast it
/// goes, and whether it can walk to a place at all (it never leaves the ground its surface joins).
/// </summary>
internal sealed class AutopilotFoes
{
    private readonly NavSurface surface;

    public AutopilotFoes(NavSurface surface) => this.surface = surface;

    /// <summary>
    /// Whether <paramref name="enemy"/> runs at the player wherever it is; a part of an enemy (a boss's shield) goes
    /// where the enemy it belongs to goes.
    /// </summary>
    public static bool Chases(GameObject enemy)
    {
        return Mover(enemy).GetComponent<IChaser>() != null;
    }

    /// <summary>Whether bringing <paramref name="enemy"/> down wins the level.</summary>
    public static bool Wins(GameObject enemy) =>
        enemy.GetComponent<IBoss>() is { IsBoss: true };

    /// <summary>Whether bullets wear <paramref name="enemy"/> down (a boss's shield, say, only stops them).</summary>
    public static bool Hurtable(GameObject enemy) =>
        enemy.GetComponent<IHurtable>() != null;

    /// <summary>Life points left; 10 for an enemy that does not say.</summary>
    public static int Life(GameObject enemy) =>
        enemy.GetComponent<IHurtable>()?.Life ?? 10;

    /// <summary>How fast an enemy moves now.</summary>
    public static Vector3 Velocity(GameObject enemy) => Mover(enemy).GetComponent<NavAgent>()?.Velocity ?? Vector3.Zero;

    /// <summary>Its top speed.</summary>
    public static float Speed(GameObject enemy) => Mover(enemy).GetComponent<NavAgent>()?.Speed ?? 0f;

    /// <summary>The radius of its body on the ground.</summary>
    public static float Radius(GameObject enemy) => enemy.GetComponent<NavAgent>()?.Radius ?? 0.5f;

    /// <summary>How far from its middle its body reaches on the ground: its radius, or its solid ball, or half the longer side of its solid box.</summary>
    public static float TouchRadius(GameObject enemy)
    {
        var reach = Radius(enemy);
        var scale = Vector3.Abs(enemy.Transform.LossyScale);
        foreach (var c in enemy.Components)
        {
            if (c is BoxCollider { IsTrigger: false } box)
            {
                var size = Vector3.Abs(box.Size * scale);
                reach = MathF.Max(reach, MathF.Max(size.X, size.Z) * 0.5f);
            }
            else if (c is SphereCollider { IsTrigger: false } ball)
            {
                reach = MathF.Max(reach, ball.Radius * MathF.Max(scale.X, scale.Z));
            }
        }

        return reach;
    }

    /// <summary>Half the narrower side of its solid box, which a bullet must touch.</summary>
    public static float HalfWidth(GameObject enemy)
    {
        foreach (var c in enemy.Components)
        {
            if (c is BoxCollider { IsTrigger: false } box)
            {
                var size = Vector3.Abs(box.Size * enemy.Transform.LossyScale);
                return MathF.Min(size.X, size.Z) * 0.5f;
            }
        }

        return Radius(enemy);
    }

    /// <summary>
    /// How near <paramref name="enemy"/> ever comes to <paramref name="point"/> on the beat it walks round and round
    /// (a machine's route); for one without a route, how near it is now.
    /// </summary>
    public static float BeatDistance(GameObject enemy, Vector3 point)
    {
        var here = Flat(enemy.Transform.Position - point).Length();
        if (enemy.GetComponent<IPatroller>() is not { Beat.Length: > 0 } walker || Chases(enemy))
        {
            return here;
        }

        var route = walker.Beat;
        var nearest = here;
        for (var i = 0; i < route.Length; i++)
        {
            var a = route[i].Position;
            var b = route[(i + 1) % route.Length].Position;
            nearest = MathF.Min(nearest, DistanceToSegment(point, a, b));
        }

        return nearest;
    }

    /// <summary>Whether <paramref name="enemy"/> walks a beat of its own (it is not just standing or chasing).</summary>
    public static bool Patrols(GameObject enemy) =>
        !Chases(enemy) && enemy.GetComponent<IPatroller>() is { Beat.Length: > 1 };

    /// <summary>Whether <paramref name="enemy"/> is a machine that keeps to its place: a beat of no length.</summary>
    public static bool Keeps(GameObject enemy) =>
        !Chases(enemy) && enemy.GetComponent<IFlameBearer>() != null && !Patrols(enemy);

    /// <summary>Whether <paramref name="enemy"/> can walk to <paramref name="point"/>: both on one piece of the enemies' ground.</summary>
    public bool CanReach(GameObject enemy, Vector3 point)
    {
        var from = NodeNear(enemy.Transform.Position);
        var to = NodeNear(point);
        return from >= 0 && to >= 0 && surface.RegionOf(from) == surface.RegionOf(to);
    }

    /// <summary>
    /// Whether <paramref name="enemy"/>, running at the player standing at <paramref name="p"/>, would come within
    /// <paramref name="hurtsFrom"/> of it before <paramref name="seconds"/> of shooting bring it down: then it is
    /// outrun, not fought.
    /// </summary>
    public bool Outruns(GameObject enemy, Vector3 p, float seconds, float hurtsFrom)
    {
        if (!Chases(enemy) || !CanReach(enemy, p))
        {
            return false;
        }

        var gap = Flat(enemy.Transform.Position - p).Length() - hurtsFrom;
        var speed = MathF.Max(0.1f, Speed(enemy));
        return gap / speed < seconds + 0.5f;
    }

    // The object that moves an enemy: itself, or the nearest one above it with an agent.
    private static GameObject Mover(GameObject enemy)
    {
        for (var t = enemy.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<NavAgent>() != null)
            {
                return t.GameObject;
            }
        }

        return enemy;
    }

    private int NodeNear(Vector3 point)
    {
        var node = surface.FindNode(point);
        return node >= 0 ? node : surface.FindNearestNode(point);
    }
}
