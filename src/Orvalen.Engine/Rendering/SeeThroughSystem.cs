/*
 * Keeps a camera's target in sight by lowering the Fade of mesh renderers whose boxes cross the
 * lines from camera to target. Cameras join and leave through Add and Remove. After the late
 * updates, Collect lays out one camera's sight lines and Walk goes down the scene tree, asking
 * Blocks about the renderers it meets; hits gather in inTheWay. The faded list carries renderers
 * from frame to frame until they are opaque again, so one that has left inTheWay still fades back.
 */
using System.Numerics;

namespace Orvalen.Engine.Rendering;

/// <summary>
/// Fades the renderers that stand between each <see cref="SeeThrough"/> camera and its target, after the
/// late updates (when the camera has followed) and before drawing; those no longer in the way fade back.
/// </summary>
public sealed class SeeThroughSystem : IEngineSystem
{
    /// <summary>
    /// Fractions of the target's height, measured from its feet. With a height of 1.7 the lines aim
    /// about 0.51, 1.02 and 1.56 above them.
    /// </summary>
    private static readonly float[] SightHeights = [0.3f, 0.6f, 0.92f];

    private readonly GameRuntime runtime;
    private readonly List<SeeThrough> cameras = [];
    private readonly HashSet<MeshRenderer> inTheWay = [];
    private readonly List<MeshRenderer> faded = [];
    /// <summary>
    /// Sight line ends of the camera being collected. Each Collect refills them and Blocks reads
    /// them, so one camera's walk must finish before the next begins.
    /// </summary>
    private readonly Vector3[] from = new Vector3[SightHeights.Length];
    private readonly Vector3[] to = new Vector3[SightHeights.Length];
    /// <summary>
    /// Overwritten by each Collect and kept afterwards, so renderers can still fade back when no
    /// camera is active.
    /// </summary>
    private float opacity = 0.45f;
    private float fadeSeconds = 0.15f;

    private SeeThroughSystem(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The runtime's system, installed on first use.</summary>
    public static SeeThroughSystem Of(GameRuntime runtime)
    {
        if (runtime.GetSystem<SeeThroughSystem>() is { } s)
        {
            return s;
        }

        var made = new SeeThroughSystem(runtime);
        runtime.AddSystem(made);
        return made;
    }

    /// <inheritdoc/>
    public void AfterLateUpdate(Scene scene)
    {
        if (!runtime.Presenting)
        {
            // Nobody looks: the fades would only cost time.
            return;
        }

        inTheWay.Clear();
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.IsActiveAndEnabled && c.GameObject.Scene == scene && GameObject.Exists(c.Target) && c.Target!.ActiveInHierarchy)
            {
                Collect(scene, c);
            }
        }

        var dt = runtime.Clock.UnscaledDeltaTime;
        foreach (var r in inTheWay)
        {
            // A Fade below 1 means the renderer is listed already, so this test keeps it from
            // being added twice.
            if (r.Fade >= 1f)
            {
                faded.Add(r);
            }
        }

        for (var i = faded.Count - 1; i >= 0; i--)
        {
            var r = faded[i];
            var goal = inTheWay.Contains(r) ? opacity : 1f;
            // The full way takes fadeSeconds: from 1 to 0.45 in 0.15 seconds is about 3.67 a
            // second, or 9 frames at 60 a second.
            var rate = (1f - opacity) / fadeSeconds;
            r.Fade = goal < r.Fade ? MathF.Max(goal, r.Fade - (rate * dt)) : MathF.Min(goal, r.Fade + (rate * dt));
            if (r.Fade >= 1f || r.IsDestroyed)
            {
                r.Fade = 1f;
                faded.RemoveAt(i);
            }
        }
    }

    /// <inheritdoc/>
    public void OnSceneUnloading(Scene scene)
    {
        // Restored at once, because the list is cleared below and nothing here could fade them
        // back later.
        for (var i = 0; i < faded.Count; i++)
        {
            faded[i].Fade = 1f;
        }

        faded.Clear();
    }

    internal void Add(SeeThrough c)
    {
        if (!cameras.Contains(c))
        {
            cameras.Add(c);
        }
    }

    internal void Remove(SeeThrough c) => cameras.Remove(c);

    private void Collect(Scene scene, SeeThrough c)
    {
        // Kept below 1 so that the goal is less than opaque and the fade rate stays above zero.
        opacity = float.IsFinite(c.Opacity) ? Math.Clamp(c.Opacity, 0f, 0.99f) : 0.45f;
        fadeSeconds = float.IsFinite(c.FadeSeconds) ? Math.Max(c.FadeSeconds, 1e-3f) : 0.15f;
        var eye = c.Transform.Position;
        var feet = c.Target!.Transform.Position;
        for (var i = 0; i < SightHeights.Length; i++)
        {
            var point = feet + new Vector3(0f, c.Height * SightHeights[i], 0f);
            var along = point - eye;
            var length = along.Length();
            from[i] = eye;
            // At a distance of 5 with a clearance of 0.35 the line ends 4.65 from the eye. A
            // target within the clearance leaves just the eye point.
            to[i] = length > c.Clearance ? eye + (along * ((length - c.Clearance) / length)) : eye;
        }

        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            // Walk reaches children through their parents; starting at a child would leave its
            // parent's matrix out.
            if (roots[i].Transform.Parent == null)
            {
                Walk(roots[i], Matrix4x4.Identity, c);
            }
        }
    }

    private void Walk(GameObject o, in Matrix4x4 parent, SeeThrough c)
    {
        // Returning here skips the object's whole subtree, not just its own renderers.
        if (!o.ActiveSelf || ReferenceEquals(o, c.Target) || ReferenceEquals(o, c.GameObject))
        {
            return;
        }

        var t = o.Transform;
        var world = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition) * parent;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer { Enabled: true, IsDestroyed: false } r && Blocks(r, world))
            {
                inTheWay.Add(r);
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].GameObject, world, c);
        }
    }

    // A sight line crosses the renderer's box, tested in the box's own space (so turned and scaled boxes are exact).
    private bool Blocks(MeshRenderer r, in Matrix4x4 objectWorld)
    {
        var m = r.LocalMatrix * objectWorld;
        // A box scaled to zero along an axis has no inverse and counts as not blocking.
        if (!Matrix4x4.Invert(m, out var inverse))
        {
            return false;
        }

        var half = Vector3.Abs(r.Size) * 0.5f;
        for (var i = 0; i < from.Length; i++)
        {
            var a = Vector3.Transform(from[i], inverse);
            var b = Vector3.Transform(to[i], inverse);
            if (SegmentHitsBox(a, b, half))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Narrows the part of the segment inside the box, as fractions from 0 (a) to 1 (b), axis by
    /// axis; it misses once that part is empty. Going from -2 to 2 on an axis with half 0.5 gives
    /// 0.375 to 0.625.
    /// </summary>
    private static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 half)
    {
        var d = b - a;
        float enter = 0f, leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = a[axis];
            var step = d[axis];
            var h = half[axis];
            // Parallel to these two faces: dividing by the step would be meaningless, so the start
            // alone decides.
            if (MathF.Abs(step) < 1e-9f)
            {
                if (start < -h || start > h)
                {
                    return false;
                }

                continue;
            }

            var t0 = (-h - start) / step;
            var t1 = (h - start) / step;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave)
            {
                return false;
            }
        }

        return true;
    }
}
