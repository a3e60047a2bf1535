/*
 * Turns a laid-out scene into a list of readable layout faults. For each active canvas, Collect
 * walks the object tree and records the visible parts with their rectangles, and Text works out
 * where a label's lines really fall inside its box. Inspect then has Check compare the parts with
 * the window and with each other, while InspectNotice compares them with one notice box. It lays
 * nothing out itself, so a frame must have been run at the given width and height beforehand.
 * Faults grow over successive calls, and the caller reads them when done.
 */
using System.Drawing;
using Orvalen.Engine;
using Orvalen.Engine.Interface;

namespace Orvalen.Game.Tests.Frontend;

/// <summary>
/// Reads the interface as last laid out and names what a player would see wrong: a part outside the window,
/// two parts over each other (neither holding the other), a text larger than its box. A part that fills the
/// whole window is a backdrop (a shade behind a panel) and overlaps anything.
/// </summary>
internal sealed class LayoutInspector
{
    /// <summary>
    /// Rounding may push an edge slightly over, so a part may leave the window or overlap by up to
    /// one unit unnamed.
    /// </summary>
    private const float Slack = 1f;

    private readonly List<Canvas> canvases = new();
    /// <summary>
    /// Refilled for each canvas, so parts of different canvases are never compared.
    /// </summary>
    private readonly List<(UiElement Element, RectangleF Rect, string What)> parts = new();

    public List<string> Faults { get; } = new();

    public void Inspect(Scene scene, Font? defaultFont, int width, int height, string where)
    {
        var screen = new RectangleF(0, 0, width, height);
        canvases.Clear();
        scene.FindComponents(canvases);
        foreach (var canvas in canvases)
        {
            if (canvas.IsActiveAndEnabled)
            {
                parts.Clear();
                Collect(canvas.Transform, defaultFont);
                Check(screen, width, height, where);
            }
        }
    }

    /// <summary>Names each button and text of the screen that the notice's box covers, and the box leaving the window.</summary>
    public void InspectNotice(Scene scene, Font? defaultFont, int width, int height, RectangleF notice, string where)
    {
        // A notice 960.5 wide starting at 0 passes in a window of 960; at 961.5 it is reported.
        if (notice.Left < -Slack || notice.Top < -Slack || notice.Right > width + Slack || notice.Bottom > height + Slack)
        {
            Faults.Add($"{where}: the notice at {Show(notice)} leaves the window {width}x{height}");
        }

        canvases.Clear();
        scene.FindComponents(canvases);
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            parts.Clear();
            // Collect also notes texts larger than their box, so those faults appear in a notice
            // check too.
            Collect(canvas.Transform, defaultFont);
            foreach (var (e, r, what) in parts)
            {
                var common = RectangleF.Intersect(r, notice);
                // A notice may lie over a panel, so images are let off. Rectangles that do not
                // meet give an empty intersection, and a touch of one unit or less in either
                // direction does not count.
                if (e is not Image && common.Width > Slack && common.Height > Slack)
                {
                    Faults.Add($"{where}: the notice at {Show(notice)} covers {what} {Path(e)} at {Show(r)}");
                }
            }
        }
    }

    // Within one canvas: a higher canvas (the options over a level) covers the ones below it whole.
    private void Check(RectangleF screen, int width, int height, string where)
    {
        foreach (var (e, r, what) in parts)
        {
            if (r.Left < screen.Left - Slack || r.Top < screen.Top - Slack || r.Right > screen.Right + Slack || r.Bottom > screen.Bottom + Slack)
            {
                Faults.Add($"{where}: {what} {Path(e)} at {Show(r)} leaves the window {width}x{height}");
            }
        }

        for (var i = 0; i < parts.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no part with itself.
            for (var j = i + 1; j < parts.Count; j++)
            {
                var (a, ra, wa) = parts[i];
                var (b, rb, wb) = parts[j];
                // A part inside another is meant to lie on it, as a button's text does, so only
                // parts in separate branches can clash.
                if (Backdrop(ra, screen) || Backdrop(rb, screen) || Holds(a, b) || Holds(b, a))
                {
                    continue;
                }

                var common = RectangleF.Intersect(ra, rb);
                if (common.Width > Slack && common.Height > Slack)
                {
                    Faults.Add($"{where}: {wa} {Path(a)} at {Show(ra)} and {wb} {Path(b)} at {Show(rb)} overlap");
                }
            }
        }
    }

    private void Collect(Transform t, Font? defaultFont)
    {
        var o = t.GameObject;
        // ActiveSelf is enough, because the walk comes down from an active canvas and stops at the
        // first inactive object, leaving out its whole subtree.
        if (!o.ActiveSelf)
        {
            return;
        }

        foreach (var c in o.Components)
        {
            switch (c)
            {
                // A label with no text or no laid lines draws nothing, so it is no part even
                // though its box has a size.
                case Label { Enabled: true } l when l.Text.Length > 0 && l.Lines.Count > 0:
                    Text(l, l.Font ?? defaultFont);
                    break;
                case Button { Enabled: true } b:
                    parts.Add((b, b.ScreenRect, "the button"));
                    break;
                case VirtualButton { Enabled: true } v:
                    parts.Add((v, v.ScreenRect, "the button"));
                    break;
                case Joystick { Enabled: true } j:
                    parts.Add((j, j.ScreenRect, "the stick"));
                    break;
                // An image without a picture counts only above 0.05 opacity; a fainter one is as
                // good as unseen.
                case Image { Enabled: true } i when i.Color.W > 0.05f || i.Picture != null:
                    parts.Add((i, i.ScreenRect, "the panel"));
                    break;
            }
        }

        // Children are visited even when this object's own components are disabled, since only an
        // inactive object hides what is below it.
        foreach (var child in t.Children)
        {
            Collect(child, defaultFont);
        }
    }

    // The text's own block, placed in its box as the draw list places it.
    private void Text(Label l, Font? font)
    {
        // Without a font of its own or a default one the text cannot be measured.
        if (font == null)
        {
            return;
        }

        var box = l.ScreenRect;
        var size = l.LaidSize;
        var width = 0f;
        foreach (var line in l.Lines)
        {
            width = MathF.Max(width, line.Width);
        }

        var height = font.TextHeight(l.Lines.Count, size);
        // The alignment number counts along rows of three: 5 gives row 1 and column 2, the middle
        // row at the right.
        var row = (int)l.Alignment / 3;
        var column = (int)l.Alignment % 3;
        // For a box from 100 to 300 and a text 50 wide, x is 100 at the left, 175 centred and 250
        // at the right. A text wider than its box sticks out on the side away from its alignment.
        var x = column switch { 0 => box.X, 1 => box.X + ((box.Width - width) / 2), _ => box.Right - width };
        var y = row switch { 0 => box.Y, 1 => box.Y + ((box.Height - height) / 2), _ => box.Bottom - height };
        var text = new RectangleF(x, y, width, height);
        if (width > box.Width + Slack || height > box.Height + Slack)
        {
            Faults.Add($"the text \"{l.Text}\" of {Path(l)} ({width:0}x{height:0}) is larger than its box {Show(box)}");
        }

        if (l.Backing.W > 0f)
        {
            // The plate behind the text, as the label draws it: a third of the size round the block, half that above and below.
            var pad = size / 3f;
            // At size 30 the pad is 10: the plate starts 10 left of the text and 5 above it, and
            // is 20 wider and 10 higher. It stands in for the text as the part, being the larger
            // of the two.
            parts.Add((l, new RectangleF(x - pad, y - (pad * 0.5f), width + (2f * pad), height + pad), $"the plate of \"{First(l.Text)}\""));
            return;
        }

        parts.Add((l, text, $"the text \"{First(l.Text)}\""));
    }

    /// <summary>
    /// Keeps a fault message short: beyond 24 characters a text is cut and marked with an ellipsis.
    /// </summary>
    private static string First(string text) => text.Length > 24 ? text[..24] + "…" : text.Replace('\n', ' ');

    /// <summary>
    /// Only size is compared: in a window of 1280x720 a part of 1279x719 is already a backdrop.
    /// </summary>
    private static bool Backdrop(RectangleF r, RectangleF screen) => r.Width >= screen.Width - Slack && r.Height >= screen.Height - Slack;

    private static bool Holds(UiElement outer, UiElement inner)
    {
        // The climb starts at the inner part itself, so two components on the same object hold
        // each other and are not reported as overlapping.
        for (var t = inner.Transform; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, outer.Transform))
            {
                return true;
            }
        }

        return false;
    }

    private static string Path(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        // Names are gathered from the part upwards, so they are turned round to read from the root
        // down.
        names.Reverse();
        return string.Join('/', names);
    }

    private static string Show(RectangleF r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";
}
