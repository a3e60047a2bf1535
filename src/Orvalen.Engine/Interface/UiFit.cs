using System.Drawing;

namespace Orvalen.Engine.Interface;

/// <summary>
/// How far a canvas's shown content may grow past the window's fit before a part of it leaves the window or
/// runs into another part (one that neither holds nor lies in it). A rectangle's edges move linearly with
/// the scale (anchors fix the part that does not grow), so each edge and each gap gives its limit in closed
/// form; nothing is laid out twice.
/// </summary>
internal sealed class UiFit
{
    private readonly List<Part> parts = new();

    /// <summary>
    /// The largest scale from <paramref name="fit"/> up to <paramref name="wanted"/> at which every shown part under
    /// <paramref name="canvas"/> stays inside <paramref name="screen"/> and clear of the parts it is clear of at
    /// <paramref name="fit"/>. What already breaks a rule at the fit (a backdrop, a part placed off screen on
    /// purpose) sets no limit.
    /// </summary>
    public float Largest(Canvas canvas, RectangleF screen, float fit, float wanted)
    {
        parts.Clear();
        var children = canvas.Transform.Children;
        for (var c = 0; c < children.Count; c++)
        {
            Collect(children[c], screen, screen, wanted);
        }

        var atFit = fit / wanted;
        var limit = 1f;
        for (var i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            Edge(p.At0.Left - screen.Left, p.At1.Left - screen.Left, atFit, ref limit);
            Edge(p.At0.Top - screen.Top, p.At1.Top - screen.Top, atFit, ref limit);
            Edge(screen.Right - p.At0.Right, screen.Right - p.At1.Right, atFit, ref limit);
            Edge(screen.Bottom - p.At0.Bottom, screen.Bottom - p.At1.Bottom, atFit, ref limit);
            for (var j = i + 1; j < parts.Count; j++)
            {
                limit = MathF.Min(limit, Apart(p, parts[j], atFit));
            }
        }

        parts.Clear();
        return wanted * limit;
    }

    private void Collect(Transform t, RectangleF at0, RectangleF at1, float wanted)
    {
        var o = t.GameObject;
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        var r = o.GetComponent<UiRect>();
        if (r != null)
        {
            at0 = r.Resolve(at0, 0f);
            at1 = r.Resolve(at1, wanted);
            if (o.GetComponent<UiElement>() != null)
            {
                parts.Add(new Part(t, at0, at1));
            }
        }

        var children = t.Children;
        for (var c = 0; c < children.Count; c++)
        {
            Collect(children[c], at0, at1, wanted);
        }
    }

    // room0 and room1 are the distance to the window's edge (positive inside) at no scale and at the wanted one.
    private static void Edge(float room0, float room1, float atFit, ref float limit)
    {
        if (room1 >= 0f || Lerp(room0, room1, atFit) < 0f)
        {
            return;
        }

        limit = MathF.Min(limit, room0 / (room0 - room1));
    }

    // The share of the way up to the wanted scale at which two parts clear of each other at the fit first touch:
    // they stay clear as long as one of the gaps that separates them at the fit stays open.
    private static float Apart(in Part a, in Part b, float atFit)
    {
        if (Nested(a.Transform, b.Transform) || Nested(b.Transform, a.Transform))
        {
            return 1f;
        }

        var best = -1f;
        Gap(b.At0.Left - a.At0.Right, b.At1.Left - a.At1.Right, atFit, ref best);
        Gap(a.At0.Left - b.At0.Right, a.At1.Left - b.At1.Right, atFit, ref best);
        Gap(b.At0.Top - a.At0.Bottom, b.At1.Top - a.At1.Bottom, atFit, ref best);
        Gap(a.At0.Top - b.At0.Bottom, a.At1.Top - b.At1.Bottom, atFit, ref best);
        return best < 0f ? 1f : best;
    }

    private static void Gap(float gap0, float gap1, float atFit, ref float best)
    {
        if (Lerp(gap0, gap1, atFit) < 0f)
        {
            return;
        }

        best = MathF.Max(best, gap1 >= 0f ? 1f : gap0 / (gap0 - gap1));
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static bool Nested(Transform outer, Transform inner)
    {
        for (var t = inner; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, outer))
            {
                return true;
            }
        }

        return false;
    }

    private readonly record struct Part(Transform Transform, RectangleF At0, RectangleF At1);
}
