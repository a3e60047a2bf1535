using System.Globalization;
using System.Numerics;
using Orvalen.Engine.Physics;

namespace Orvalen.Engine.Scenes;

/// <summary>
/// Refuses a scene whose moving bodies start piled into one another: every pair that touches is physics work in
/// every frame, so two thousand boxes at one point took seconds a frame and gigabytes. Static and kinematic colliders
/// piled up cost too: each one that joins the physics meets every volume it overlaps, so templates that stack ten
/// thousand of them at one point took minutes for the first frame. Bodies are measured by a sphere round their
/// colliders, which only ever over-counts.
/// </summary>
internal static class BodyCrowdCheck
{
    /// <summary>Most pairs of moving bodies that may start touching (two hundred at one point stay within it).</summary>
    public const int MaxTouchingPairs = 20_000;

    /// <summary>Most moving bodies one scene or template may make, however spread; play holds the same number.</summary>
    public const int MaxMovingBodies = PhysicsWorld.MaxMovingBodies;

    /// <summary>Most pairs of colliders of any kind that may start overlapping.</summary>
    public const int MaxOverlappingPairs = 1_000_000;

    // Comparisons the sweep may make before the scene counts as too crowded to measure.
    private const long MaxComparisons = 20_000_000;

    private readonly record struct Ball(Vector3 Center, float Radius, bool Moving);

    /// <exception cref="SceneLoadException">Too many moving bodies start touching.</exception>
    public static void Check(IReadOnlyList<GameObject> roots, string file)
    {
        var balls = new List<Ball>();
        foreach (var root in roots)
        {
            Collect(root.Transform, balls);
        }

        var moving = 0;
        foreach (var ball in balls)
        {
            if (ball.Moving && ++moving > MaxMovingBodies)
            {
                throw Crowded(file, $"it makes more than {MaxMovingBodies} moving bodies");
            }
        }

        if (balls.Count < 2)
        {
            return;
        }

        var axis = WidestAxis(balls);
        balls.Sort((a, b) => (Along(a, axis) - a.Radius).CompareTo(Along(b, axis) - b.Radius));
        long pairs = 0;
        long overlaps = 0;
        long comparisons = 0;
        for (var i = 0; i < balls.Count; i++)
        {
            var a = balls[i];
            for (var j = i + 1; j < balls.Count && Along(balls[j], axis) - balls[j].Radius <= Along(a, axis) + a.Radius; j++)
            {
                if (++comparisons > MaxComparisons)
                {
                    throw Crowded(file, $"its {balls.Count} bodies and colliders lie too close together to be played");
                }

                var b = balls[j];
                var reach = a.Radius + b.Radius;
                if (Vector3.DistanceSquared(a.Center, b.Center) > reach * reach)
                {
                    continue;
                }

                if (a.Moving && b.Moving && ++pairs > MaxTouchingPairs)
                {
                    throw Crowded(file, string.Create(CultureInfo.InvariantCulture, $"more than {MaxTouchingPairs} pairs of its moving bodies start touching (near {a.Center.X:0.#}, {a.Center.Y:0.#}, {a.Center.Z:0.#})"));
                }

                if (++overlaps > MaxOverlappingPairs)
                {
                    throw Crowded(file, string.Create(CultureInfo.InvariantCulture, $"more than {MaxOverlappingPairs} pairs of its colliders start overlapping (near {a.Center.X:0.#}, {a.Center.Y:0.#}, {a.Center.Z:0.#})"));
                }
            }
        }
    }

    private static SceneLoadException Crowded(string file, string why) =>
        new($"{file}: {why}; spread them out or make fewer.");

    // A body is one ball round all its colliders; a collider outside any body is a ball of its own.
    private static void Collect(Transform t, List<Ball> balls, bool inBody = false)
    {
        var o = t.GameObject;
        var body = o.GetComponent<RigidBody>();
        if (body != null || (!inBody && o.GetComponent<Collider>() != null))
        {
            var scale = t.LossyScale;
            var most = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            var radius = 0f;
            foreach (var c in o.Components)
            {
                if (c is Collider collider)
                {
                    radius = MathF.Max(radius, (collider.Center.Length() + Extent(collider)) * most);
                }
            }

            balls.Add(new Ball(t.Position, radius > 0f ? radius : 0.5f * most, body is { Kind: BodyKind.Dynamic }));
        }

        foreach (var child in t.Children)
        {
            Collect(child, balls, inBody || body != null);
        }
    }

    private static float Extent(Collider c) => c switch
    {
        BoxCollider box => (box.Size * 0.5f).Length(),
        SphereCollider sphere => sphere.Radius,
        CapsuleCollider capsule => MathF.Max(capsule.Radius, capsule.Height * 0.5f),
        _ => 0.5f,
    };

    private static int WidestAxis(List<Ball> balls)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var b in balls)
        {
            min = Vector3.Min(min, b.Center);
            max = Vector3.Max(max, b.Center);
        }

        var span = max - min;
        return span.X >= span.Y && span.X >= span.Z ? 0 : span.Y >= span.Z ? 1 : 2;
    }

    private static float Along(Ball b, int axis) => axis == 0 ? b.Center.X : axis == 1 ? b.Center.Y : b.Center.Z;
}
