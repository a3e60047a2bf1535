/*
 * Checks that each enemy's collision body covers its drawn model, so that a shot at a visible edge
 * strikes it. Collect gathers the enabled renderers, EdgePoints turns each into six points near
 * its surface, and the test casts a ray through each point along each direction in Views. Misses
 * are gathered first, so a failure reports their number and the first four.
 */
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Tests.Objects;

namespace Orvalen.Game.Tests.Enemies;

public class EnemyBodyTests
{
    /// <summary>
    /// Four level directions and two that slant downward. They have unit length, so stepping back
    /// 20 times one of them is a distance of 20.
    /// </summary>
    private static readonly Vector3[] Views =
    [
        new(0f, 0f, -1f), new(0f, 0f, 1f), new(1f, 0f, 0f), new(-1f, 0f, 0f),
        Vector3.Normalize(new Vector3(0.3f, -0.45f, 0.85f)), Vector3.Normalize(new Vector3(-0.7f, -0.3f, -0.6f)),
    ];

    [Theory]
    [InlineData("enemy")]
    [InlineData("enemyChaser")]
    [InlineData("enemyFly")]
    [InlineData("fireMachine")]
    [InlineData("fireHunter")]
    [InlineData("fireBoss")]
    public void A_click_on_any_edge_of_an_enemys_drawn_model_strikes_its_body(string template)
    {
        using var host = ActorsHost.Load("enemy-bodies");
        host.Step();
        var enemy = host.Get(template);
        var physics = PhysicsSystem.Of(host.Runtime);
        var misses = new List<string>();
        foreach (var (part, point) in EdgePoints(enemy))
        {
            foreach (var view in Views)
            {
                var from = point - (view * 20f);
                var hit = physics.Raycast(from, view, 25f, out var h);
                // The point lies 20 along the ray, so the body must be met by then: a first hit at
                // 20.5 means the point sticks out of it. Striking another object first counts as a
                // miss too, and 0.001 allows for rounding.
                if (!hit || h.BodyObject != enemy || h.Distance > 20f + 1e-3f)
                {
                    misses.Add($"{part} at {point} seen along {view}: {(hit ? h.BodyObject.Name + " at " + h.Distance : "nothing")}");
                }
            }
        }

        Assert.True(misses.Count == 0, $"{template}: {misses.Count} points of the model are outside its body, e.g. {string.Join("; ", misses.Take(4))}");
    }

    // Points just inside the surface of each drawn part: the ends of its three axes.
    private static IEnumerable<(string Part, Vector3 Point)> EdgePoints(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        Collect(root, renderers);
        foreach (var r in renderers)
        {
            // System.Numerics applies the left matrix first: the part's own shape, then its
            // object's place in the world. Swapping them would misplace the points.
            var m = r.LocalMatrix * r.GameObject.Transform.LocalToWorld;
            var half = Vector3.Abs(r.Size) * 0.5f;
            // A cone is only half as wide at mid-height as at its base, so 0.45 stays just inside
            // its side where 0.92 would hang in the air.
            var side = r.Shape == MeshShape.Cone ? 0.45f : 0.92f;
            yield return (r.GameObject.Name, Vector3.Transform(new Vector3(half.X * side, 0f, 0f), m));
            yield return (r.GameObject.Name, Vector3.Transform(new Vector3(-half.X * side, 0f, 0f), m));
            yield return (r.GameObject.Name, Vector3.Transform(new Vector3(0f, half.Y * 0.92f, 0f), m));
            yield return (r.GameObject.Name, Vector3.Transform(new Vector3(0f, -half.Y * 0.92f, 0f), m));
            yield return (r.GameObject.Name, Vector3.Transform(new Vector3(0f, 0f, half.Z * side), m));
            yield return (r.GameObject.Name, Vector3.Transform(new Vector3(0f, 0f, -half.Z * side), m));
        }
    }

    private static void Collect(GameObject o, List<MeshRenderer> into)
    {
        // An inactive object hides its children as well, so the whole branch is dropped, whereas a
        // disabled renderer leaves out only itself.
        if (!o.ActiveSelf)
        {
            return;
        }

        if (o.GetComponent<MeshRenderer>() is { Enabled: true } r)
        {
            into.Add(r);
        }

        foreach (var c in o.Transform.Children)
        {
            Collect(c.GameObject, into);
        }
    }
}
