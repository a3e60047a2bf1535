/*
 * Judges one moment of a running scene: whether the enemy, exit or gap ahead of the hero can be
 * made out on screen. Take finds those targets as world boxes, turns them into screen rectangles
 * through ScreenBox, gathers the rectangles of the hero and the display, and adds the outcome to a
 * Tally. The lists are fields that are cleared and refilled as samples are taken, so one instance
 * serves a whole run but not two calls at once.
 */
using System.Drawing;
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Cameras;
using Orvalen.Game.Player;

namespace Orvalen.Bench.Framing;

/// <summary>One look at the screen: where the targets ahead, the hero and the game display's parts fall.</summary>
internal sealed class FramingSample(Scene scene, PhysicsSystem physics, UiSystem ui)
{
    private readonly List<GameObject> enemies = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<RectangleF> hero = [];
    private readonly List<RectangleF> display = [];
    private readonly List<RectangleF> both = [];
    private readonly List<RectangleF> targets = [];

    /// <summary>
    /// Adds at most one sample however many targets there are, so the tally's shares are of
    /// moments, not of targets. The reach is in world units; hiddenShare is the covered fraction, 0
    /// to 1, from which a target counts as hidden.
    /// </summary>
    public void Take(MyThirdPersonCamera follow, float ahead, float hiddenShare, Vector2 screen, Tally tally)
    {
        var cam = follow.GameObject.GetComponent<Camera>();
        var player = follow.target;
        if (cam == null || !follow.GameObject.ActiveInHierarchy || player == null || !player.ActiveInHierarchy)
        {
            return;
        }

        var p = player.Transform.Position;
        // The way ahead is the level direction from camera to hero, not the hero's own facing.
        var forward = p - cam.Transform.Position;
        forward.Y = 0f;
        // A camera straight above the hero leaves no level direction, and normalising a zero
        // vector would spread NaN through the tests below.
        if (forward.LengthSquared() < 1e-6f)
        {
            return;
        }

        forward = Vector3.Normalize(forward);
        var view = cam.ViewMatrix;
        var projection = cam.ProjectionMatrix(screen.X / screen.Y);
        targets.Clear();
        // If the nearest enemy has no shown mesh, there is no enemy target; the next nearest is
        // not tried.
        if (NearestEnemy(p, forward, ahead) is { } enemy && Bounds(enemy, out var emin, out var emax))
        {
            targets.Add(ScreenBox.Of(emin, emax, screen, view, projection, cam.Near));
        }

        if (scene.Find("Destinazione") is { ActiveInHierarchy: true } exit && Ahead(exit.Transform.Position - p, forward, ahead) && Bounds(exit, out var xmin, out var xmax))
        {
            targets.Add(ScreenBox.Of(xmin, xmax, screen, view, projection, cam.Near));
        }

        if (Gap(p, forward, ahead, player.GetComponent<RigidBody>(), out var gmin, out var gmax))
        {
            targets.Add(ScreenBox.Of(gmin, gmax, screen, view, projection, cam.Near));
        }

        // A moment with nothing to look at ends before Samples is raised, or it would dilute the
        // shares.
        if (targets.Count == 0)
        {
            return;
        }


        hero.Clear();
        if (Bounds(player, out var hmin, out var hmax))
        {
            hero.Add(ScreenBox.Of(hmin, hmax, screen, view, projection, cam.Near));
        }

        // Must come before the lists are joined, since it refills the display list copied there.
        Display(screen);
        both.Clear();
        both.AddRange(hero);
        both.AddRange(display);
        tally.Samples++;
        bool hidden = false, byHero = false, byDisplay = false, outside = false;
        foreach (var t in targets)
        {
            // A target off the picture, or one whose box came back empty, counts as outside and
            // not as hidden. Two targets can still make one sample both.
            if (!ScreenBox.OnScreen(t, screen))
            {
                outside = true;
                continue;
            }

            // The joint test is not the sum of the other two: at a limit of 0.5, a hero over 30%
            // of a target and a display over another 30% hide it, yet neither is charged alone.
            hidden |= ScreenBox.Covered(t, both, screen) >= hiddenShare;
            byHero |= ScreenBox.Covered(t, hero, screen) >= hiddenShare;
            byDisplay |= ScreenBox.Covered(t, display, screen) >= hiddenShare;
        }

        tally.Hidden += hidden ? 1 : 0;
        tally.ByHero += byHero ? 1 : 0;
        tally.ByDisplay += byDisplay ? 1 : 0;
        tally.Outside += outside ? 1 : 0;
    }

    // Ahead means past the hero's own step: what is under the hero's feet is hidden by any follow camera.
    private static bool Ahead(Vector3 d, Vector3 forward, float reach) => Vector3.Dot(d, forward) >= NearestAhead && d.Length() <= reach;

    /// <summary>
    /// Measured along forward. Gap starts probing here too, so a hole already open at 3 gets its
    /// edge at 2.5.
    /// </summary>
    private const float NearestAhead = 3f;

    private GameObject? NearestEnemy(Vector3 p, Vector3 forward, float reach)
    {
        enemies.Clear();
        scene.FindAllWithTag(PointerAim.EnemyTag, enemies);
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var e in enemies)
        {
            var d = e.Transform.Position - p;
            if (e.ActiveInHierarchy && Ahead(d, forward, reach) && d.Length() < bestDistance)
            {
                best = e;
                bestDistance = d.Length();
            }
        }

        return best;
    }

    // The first stretch without ground under the way ahead, from its near edge to where the ground comes back.
    private bool Gap(Vector3 p, Vector3 forward, float reach, RigidBody? own, out Vector3 min, out Vector3 max)
    {
        min = max = default;
        Vector3? edge = null;
        // Probes every 0.5. With ground missing from 5 to 7.5 and back at 8, the edge is 4.5, the
        // last step with ground, and the box ends at 8. Later holes are not looked for.
        for (var s = NearestAhead; s <= reach; s += 0.5f)
        {
            // The ray starts 2 above the hero's position and is 6 long, so a floor more than 4
            // below that position reads as a gap.
            var q = p + (forward * s);
            // An onlooker: bodies waiting to join are left waiting, so the run goes as it would unwatched.
            var ground = physics.Raycast(q + new Vector3(0f, 2f, 0f), -Vector3.UnitY, 6f, out _, own, joinPending: false);
            if (edge == null && !ground)
            {
                edge = p + (forward * (s - 0.5f));
            }
            else if (edge != null && ground)
            {
                return Box(edge.Value, q, forward, out min, out max);
            }
        }

        // Ground that stays away up to the reach gives no far side, so a strip 2 deep from the
        // edge stands for the gap.
        return edge != null && Box(edge.Value, edge.Value + (forward * 2f), forward, out min, out max);
    }

    /// <summary>
    /// Boxes a strip 2 wide, from 1 below to 0.2 above its points. Both pairs of opposite corners
    /// are needed: on a diagonal way, one pair alone misses some extremes. The constant true lets
    /// Gap return the call directly.
    /// </summary>
    private static bool Box(Vector3 near, Vector3 far, Vector3 forward, out Vector3 min, out Vector3 max)
    {
        var side = Vector3.Cross(Vector3.UnitY, forward);
        min = Vector3.Min(near - side, far + side) - new Vector3(0f, 1f, 0f);
        max = Vector3.Max(near + side, far - side) + new Vector3(0f, 0.2f, 0f);
        min = Vector3.Min(min, Vector3.Min(near + side, far - side) - new Vector3(0f, 1f, 0f));
        max = Vector3.Max(max, Vector3.Max(near - side, far + side) + new Vector3(0f, 0.2f, 0f));
        return true;
    }

    // The world box round every shown mesh of the object and its children.
    private static bool Bounds(GameObject o, out Vector3 min, out Vector3 max)
    {
        // The limits start inside out, so the first corner replaces both; if no mesh adds one,
        // min.X stays above max.X and the result is false.
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        Grow(o, ref min, ref max);
        return min.X <= max.X;
    }

    private static void Grow(GameObject o, ref Vector3 min, ref Vector3 max)
    {
        // An inactive object ends the descent and so hides its children. Parents are not checked
        // here; Take and NearestEnemy do that through ActiveInHierarchy.
        if (!o.ActiveSelf)
        {
            return;
        }

        foreach (var c in o.Components)
        {
            if (c is MeshRenderer { Enabled: true } r)
            {
                var m = r.LocalMatrix * o.Transform.LocalToWorld;
                var half = Vector3.Abs(r.Size) * 0.5f;
                for (var corner = 0; corner < 8; corner++)
                {
                    // Each bit of the corner number picks a side of one axis: 5 (binary 101) is
                    // +X, -Y, +Z.
                    var local = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                    var w = Vector3.Transform(local, m);
                    min = Vector3.Min(min, w);
                    max = Vector3.Max(max, w);
                }
            }
        }

        foreach (var child in o.Transform.Children)
        {
            Grow(child.GameObject, ref min, ref max);
        }
    }

    // Every shown part of the game display, texts by their own extent; a backdrop filling the window is left out.
    private void Display(Vector2 screen)
    {
        display.Clear();
        canvases.Clear();
        scene.FindComponents(canvases);
        foreach (var canvas in canvases)
        {
            if (canvas.IsActiveAndEnabled)
            {
                Collect(canvas.Transform, canvas.ScaleFor(screen), screen);
            }
        }
    }

    private void Collect(Transform t, float scale, Vector2 screen)
    {
        if (!t.GameObject.ActiveSelf)
        {
            return;
        }

        foreach (var c in t.GameObject.Components)
        {
            // A label without text or font, and an image of alpha 0.05 or less, fall through to
            // the empty rectangle and cover nothing.
            var r = c switch
            {
                Label { Enabled: true } l when l.Text.Length > 0 && (l.Font ?? ui.DefaultFont) is { } font => TextBox(l, font, scale),
                Image { Enabled: true } i when i.Color.W > 0.05f => i.ScreenRect,
                Button { Enabled: true } b => b.ScreenRect,
                VirtualButton { Enabled: true } v => v.ScreenRect,
                Joystick { Enabled: true } j => j.ScreenRect,
                _ => RectangleF.Empty,
            };
            // On a 1280 x 720 screen a part of at least 1279 x 719 is taken as a backdrop; kept,
            // it would hide every target.
            if (r.Width > 0 && r.Height > 0 && !(r.Width >= screen.X - 1 && r.Height >= screen.Y - 1))
            {
                display.Add(r);
            }
        }

        foreach (var child in t.Children)
        {
            Collect(child, scale, screen);
        }
    }

    /// <summary>
    /// Places the measured text inside the label's rectangle, so the unused room of a wide label
    /// does not count as cover. Alignment is read as row times 3 plus column: 5 gives row 1, column
    /// 2, which is middle height at the right edge.
    /// </summary>
    private static RectangleF TextBox(Label l, Font font, float scale)
    {
        var size = font.Measure(l.Text, l.FontSize * scale);
        var box = l.ScreenRect;
        var row = (int)l.Alignment / 3;
        var column = (int)l.Alignment % 3;
        var x = column switch { 0 => box.X, 1 => box.X + ((box.Width - size.X) / 2), _ => box.Right - size.X };
        var y = row switch { 0 => box.Y, 1 => box.Y + ((box.Height - size.Y) / 2), _ => box.Bottom - size.Y };
        return new RectangleF(x, y, size.X, size.Y);
    }
}
