/*
 * Turns scene geometry into a per-frame opacity for mesh renderers, so that a camera can see its
 * target through them. SeeThrough components register through Add and Remove, and AfterLateUpdate
 * runs Collect for each one that is active in the scene. Collect stores that camera's settings,
 * matrices and sight lines in fields, then Walk descends the object tree and asks Goal about each
 * enabled renderer. Goals land in inTheWay, after which AfterLateUpdate moves every Fade towards
 * its goal. Blocks, NearLens and Cover read the shared fields, so they are only valid after
 * Collect has filled them for the current camera.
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
    /// Fractions of the camera's Height setting, measured up from the target's position: a Height
    /// of 2 aims at 0.6, 1.2 and 1.84.
    /// </summary>
    private static readonly float[] SightHeights = [0.3f, 0.6f, 0.92f];

    private readonly GameRuntime runtime;
    private readonly List<SeeThrough> cameras = [];
    /// <summary>
    /// Wanted opacity per blocking renderer, rebuilt each update; every value in it is below 1.
    /// </summary>
    private readonly Dictionary<MeshRenderer, float> inTheWay = [];
    /// <summary>
    /// Renderers being faded or fading back. It outlives the frame, so one that has left inTheWay
    /// still finds its way back to 1.
    /// </summary>
    private readonly List<MeshRenderer> faded = [];
    private readonly Vector3[] from = new Vector3[SightHeights.Length];
    private readonly Vector3[] to = new Vector3[SightHeights.Length];
    /// <summary>
    /// This and the next three settings are overwritten by Collect and keep their last values, so
    /// fading back still has a rate when no camera is active.
    /// </summary>
    private float opacity = 0.45f;
    private float fadeSeconds = 0.15f;
    private float nearReach = 1.5f;
    private float largestCover = 1f / 3f;
    private Camera? lens;
    private Matrix4x4 view;
    private Matrix4x4 projection;
    private Vector2 screen;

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
        foreach (var (r, _) in inTheWay)
        {
            // A renderer below 1 is already listed in faded, so testing for full opacity keeps
            // duplicates out.
            if (r.Fade >= 1f)
            {
                faded.Add(r);
            }
        }

        // Runs backwards because RemoveAt shifts the later entries down.
        for (var i = faded.Count - 1; i >= 0; i--)
        {
            var r = faded[i];
            var goal = inTheWay.TryGetValue(r, out var g) ? g : 1f;
            // Full opacity to see-through takes fadeSeconds: (1 - 0.45) / 0.15 is about 3.67 a
            // second, or 0.06 in a 60th of a second. A goal fainter than opacity takes longer at
            // the same rate.
            var rate = (1f - opacity) / fadeSeconds;
            // Max and Min stop the step at the goal, so a long frame cannot overshoot.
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
        for (var i = 0; i < faded.Count; i++)
        {
            // Fade must return to 1 together with the clearing of the list, since AfterLateUpdate
            // only lists renderers that are at full opacity.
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
        // Non-finite settings fall back to defaults, as Clamp would let NaN through. The 0.99 cap
        // keeps goals below 1 and the fade rate above zero.
        opacity = float.IsFinite(c.Opacity) ? Math.Clamp(c.Opacity, 0f, 0.99f) : 0.45f;
        fadeSeconds = float.IsFinite(c.FadeSeconds) ? Math.Max(c.FadeSeconds, 1e-3f) : 0.15f;
        nearReach = float.IsFinite(c.NearReach) ? Math.Max(c.NearReach, 0f) : 1.5f;
        largestCover = float.IsFinite(c.LargestCover) ? Math.Clamp(c.LargestCover, 0.01f, 1f) : 1f / 3f;
        lens = c.GameObject.GetComponent<Camera>();
        // At least one pixel each way, so neither the aspect ratio nor the share in Cover divides
        // by zero.
        screen = new Vector2(Math.Max(1, runtime.Device.ScreenWidth), Math.Max(1, runtime.Device.ScreenHeight));
        if (lens != null)
        {
            view = lens.ViewMatrix;
            projection = lens.ProjectionMatrix(screen.X / screen.Y);
        }

        var eye = c.Transform.Position;
        var feet = c.Target!.Transform.Position;
        for (var i = 0; i < SightHeights.Length; i++)
        {
            var point = feet + new Vector3(0f, c.Height * SightHeights[i], 0f);
            var along = point - eye;
            var length = along.Length();
            from[i] = eye;
            // The line stops Clearance short of the point, which leaves out things right at the
            // target. When the point is within Clearance the line shrinks to the eye itself, which
            // also avoids dividing by a zero length.
            to[i] = length > c.Clearance ? eye + (along * ((length - c.Clearance) / length)) : eye;
        }

        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].Transform.Parent == null)
            {
                Walk(roots[i], Matrix4x4.Identity, c);
            }
        }
    }

    private void Walk(GameObject o, in Matrix4x4 parent, SeeThrough c)
    {
        // Returning here skips the children too, so nothing below the target or the camera object
        // is faded.
        if (!o.ActiveSelf || ReferenceEquals(o, c.Target) || ReferenceEquals(o, c.GameObject))
        {
            return;
        }

        var t = o.Transform;
        // Row-vector order: scale first, then rotation, translation and the parent's matrix.
        var world = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition) * parent;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer { Enabled: true, IsDestroyed: false } r && Goal(r, world) is var goal && goal < 1f)
            {
                // With several cameras the faintest goal wins.
                inTheWay[r] = inTheWay.TryGetValue(r, out var other) ? MathF.Min(other, goal) : goal;
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].GameObject, world, c);
        }
    }

    // The opacity the renderer should have: 1 when it hides nothing and stays clear of the lens, else the
    // see-through opacity, fainter still for a part that covers much of the screen.
    private float Goal(MeshRenderer r, in Matrix4x4 objectWorld)
    {
        var m = r.LocalMatrix * objectWorld;
        // A matrix without an inverse, such as one with a zero scale, has no box space to test in,
        // so the renderer stays opaque.
        if (!Matrix4x4.Invert(m, out var inverse))
        {
            return 1f;
        }

        var half = Vector3.Abs(r.Size) * 0.5f;
        if (!Blocks(inverse, half) && !NearLens(m, inverse, half))
        {
            return 1f;
        }

        var cover = Cover(m, half);
        // Beyond largestCover the opacity falls in proportion: with 0.45 and a third, covering
        // half the screen gives 0.3 and all of it 0.15.
        return cover > largestCover ? opacity * largestCover / cover : opacity;
    }

    // A sight line crosses the renderer's box, tested in the box's own space (so turned and scaled boxes are exact).
    private bool Blocks(in Matrix4x4 inverse, Vector3 half)
    {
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

    // The box comes within reach of the lens, in front of it (what is behind the camera is not drawn).
    private bool NearLens(in Matrix4x4 m, in Matrix4x4 inverse, Vector3 half)
    {
        if (lens == null || nearReach <= 0f)
        {
            return false;
        }

        var eye = from[0];
        var local = Vector3.Transform(eye, inverse);
        // Clamping the eye to the box leaves an eye inside it unchanged, giving distance zero. The
        // point goes back to world space because nearReach is a world distance.
        var closest = Vector3.Transform(Vector3.Clamp(local, -half, half), m);
        if (Vector3.DistanceSquared(closest, eye) > nearReach * nearReach)
        {
            return false;
        }

        // The eye inside the box counts as in front: the box then fills the lens.
        return CameraMath.WorldToScreenPoint(closest, screen, view, projection).Z >= -1e-4f;
    }

    // The share of the screen the box's outline covers; a box reaching behind the lens covers all of it.
    private float Cover(in Matrix4x4 m, Vector3 half)
    {
        if (lens == null)
        {
            return 0f;
        }

        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            // The three low bits of corner pick the sign on X, Y and Z, which visits all eight
            // corners.
            var local = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var p = CameraMath.WorldToScreenPoint(Vector3.Transform(local, m), screen, view, projection);
            if (p.Z <= lens.Near)
            {
                return 1f;
            }

            left = MathF.Min(left, p.X);
            right = MathF.Max(right, p.X);
            top = MathF.Min(top, p.Y);
            bottom = MathF.Max(bottom, p.Y);
        }

        // Clamping both edges counts only the visible part: an outline from -100 to 960 is 960
        // wide, and one wholly off screen has no area.
        var w = Math.Clamp(right, 0f, screen.X) - Math.Clamp(left, 0f, screen.X);
        var h = Math.Clamp(bottom, 0f, screen.Y) - Math.Clamp(top, 0f, screen.Y);
        return w * h / (screen.X * screen.Y);
    }

    /// <summary>
    /// Narrows the part of the segment, from 0 at a to 1 at b, that lies between each pair of box
    /// faces; it hits if something remains after all three axes. On one axis, -3 to 1 against a
    /// half size of 1 gives 0.5 to 1. Touching counts as a hit.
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
            // A segment parallel to these faces would divide by almost zero; it is either between
            // them all along or misses the box.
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
