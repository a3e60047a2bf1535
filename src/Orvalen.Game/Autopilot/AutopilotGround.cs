using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Physics;
using Orvalen.Game.Roles;

namespace Orvalen.Game.Autopilot;

/// <summary>
/// The ground the player can stand on, as the autopilot plans over it: the level's walkable floors and its
/// trap decks, which the enemies' surface leaves out. A deck that flashes or has dropped is closed to every
/// route until it is back, except the one under the feet, which must still be walked off; other stretches can be
/// closed while a test of the caller's holds (the reach of a standing machine's flame, while it stands).
/// </summary>
internal sealed class AutopilotGround
{
    // A foot this close outside a deck's edge still stands on it.
    private const float FootMargin = 0.35f;

    private readonly Footprint[] footprints;
    private readonly List<Closure> closures = new();
    private bool yielded;

    private AutopilotGround(NavSurface surface, NavJumpPlanner planner, IFallingDeck[] traps, Footprint[] footprints, int[][] nodesOf)
    {
        Surface = surface;
        Planner = planner;
        this.footprints = footprints;
        for (var t = 0; t < traps.Length; t++)
        {
            var trap = traps[t];
            var part = (Component)trap;
            var deck = footprints[t];
            var solid = part.GameObject.GetComponent<BoxCollider>()!;
            closures.Add(new Closure(nodesOf[t], feet => !deck.Holds(feet, FootMargin) && (trap.Falling || !solid.Enabled || !part.IsActiveAndEnabled), false));
        }
    }

    /// <summary>The surface planned on.</summary>
    public NavSurface Surface { get; }

    /// <summary>Routes over <see cref="Surface"/>, jumps included, the closed decks left out.</summary>
    public NavJumpPlanner Planner { get; }

    /// <summary>
    /// The ground of <paramref name="scene"/>, jumps at most <paramref name="reach"/> across and accepted by
    /// <paramref name="canJump"/>; null when the scene has nothing to walk on.
    /// </summary>
    public static AutopilotGround? Build(Scene scene, NavBuildSettings settings, float reach, Func<Vector3, Vector3, bool> canJump)
    {
        var geometry = new NavGeometry();
        geometry.AddScene(scene, o => o.GetComponent<IFallingDeck>() != null);
        var surface = NavSurface.Build(geometry, settings);
        if (surface.NodeCount == 0)
        {
            return null;
        }

        var found = new List<IFallingDeck>();
        scene.FindComponents(found);
        var traps = new List<IFallingDeck>();
        var footprints = new List<Footprint>();
        foreach (var trap in found)
        {
            if (trap is Component { GameObject.ActiveInHierarchy: true } part && part.GameObject.GetComponent<BoxCollider>() is { } box)
            {
                traps.Add(trap);
                footprints.Add(Footprint.Of(part.Transform, box));
            }
        }

        var nodesOf = new int[traps.Count][];
        var scratch = new List<int>();
        for (var t = 0; t < traps.Count; t++)
        {
            scratch.Clear();
            for (var n = 0; n < surface.NodeCount; n++)
            {
                if (footprints[t].Holds(surface.NodePosition(n), 0.05f))
                {
                    scratch.Add(n);
                }
            }

            nodesOf[t] = scratch.ToArray();
        }

        return new AutopilotGround(surface, new NavJumpPlanner(surface, reach, canJump), traps.ToArray(), footprints.ToArray(), nodesOf);
    }

    /// <summary>Some stretch that gives way when the way is cut (<see cref="GiveWay"/>) is closed now.</summary>
    public bool CanGiveWay
    {
        get
        {
            foreach (var c in closures)
            {
                if (c.Yields && c.Closed && !yielded)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// The way was opened through stretches that give way (<see cref="GiveWay"/>) and what closed them still stands:
    /// running on does not get through until it is dealt with.
    /// </summary>
    public bool ThroughStanding
    {
        get
        {
            if (!yielded)
            {
                return false;
            }

            foreach (var c in closures)
            {
                if (c.Yields && c.Shut(Vector3.Zero))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// Opens for good the stretches closed with <c>yields</c>: the way is cut without them, so it goes through them
    /// (and whatever closes them must be dealt with on the way).
    /// </summary>
    public void GiveWay()
    {
        yielded = true;
        foreach (var c in closures)
        {
            if (c.Yields)
            {
                c.Closed = false;
                foreach (var n in c.Nodes)
                {
                    Planner.SetBlocked(n, false);
                }
            }
        }

        Refresh(Vector3.Zero, force: true);
    }

    /// <summary>
    /// Closes the nodes where <paramref name="where"/> holds to routes whenever <paramref name="shut"/> holds (of the
    /// feet); one that <paramref name="yields"/> is opened for good when the way is cut without it.
    /// </summary>
    public void Close(Func<Vector3, bool> where, Func<Vector3, bool> shut, bool yields = false)
    {
        var nodes = new List<int>();
        for (var n = 0; n < Surface.NodeCount; n++)
        {
            if (where(Surface.NodePosition(n)))
            {
                nodes.Add(n);
            }
        }

        closures.Add(new Closure(nodes.ToArray(), shut, yields));
    }

    /// <summary>Whether the feet at <paramref name="feet"/> stand on a trap deck (in whatever state).</summary>
    public bool OnTrap(Vector3 feet) => TrapUnder(feet) >= 0;

    /// <summary>Whether the point lies on a deck that is in place and has not been stepped on.</summary>
    /// <summary>
    /// Closes the decks that flash or have dropped and opens those back in place, those under <paramref name="feet"/>
    /// always open, and the other stretches as their tests say; true when any changed since the last call.
    /// </summary>
    public bool Refresh(Vector3 feet) => Refresh(feet, force: false);

    private bool Refresh(Vector3 feet, bool force)
    {
        var changed = force;
        foreach (var c in closures)
        {
            var shut = !(yielded && c.Yields) && c.Shut(feet);
            if (shut == c.Closed)
            {
                continue;
            }

            c.Closed = shut;
            changed = true;
            foreach (var n in c.Nodes)
            {
                Planner.SetBlocked(n, shut);
            }
        }

        // A node two stretches share (over the crack between two decks) stays closed while either is.
        if (changed)
        {
            foreach (var c in closures)
            {
                if (c.Closed)
                {
                    foreach (var n in c.Nodes)
                    {
                        Planner.SetBlocked(n, true);
                    }
                }
            }
        }

        return changed;
    }

    private int TrapUnder(Vector3 feet)
    {
        for (var t = 0; t < footprints.Length; t++)
        {
            if (footprints[t].Holds(feet, FootMargin))
            {
                return t;
            }
        }

        return -1;
    }

    /// <summary>Nodes closed to routes while a test of the feet holds.</summary>
    private sealed class Closure(int[] nodes, Func<Vector3, bool> shut, bool yields)
    {
        public int[] Nodes { get; } = nodes;

        public Func<Vector3, bool> Shut { get; } = shut;

        public bool Yields { get; } = yields;

        public bool Closed { get; set; }
    }

    /// <summary>A deck's top face: where a foot on it stands.</summary>
    private readonly record struct Footprint(Vector3 Center, Quaternion Inverse, Vector3 Half)
    {
        public static Footprint Of(Transform transform, BoxCollider box)
        {
            var half = Vector3.Abs(box.Size * transform.LossyScale) * 0.5f;
            return new Footprint(transform.TransformPoint(box.Center), Quaternion.Conjugate(transform.Rotation), half);
        }

        public bool Holds(Vector3 point, float margin)
        {
            var local = Vector3.Transform(point - Center, Inverse);
            return MathF.Abs(local.X) <= Half.X + margin && MathF.Abs(local.Z) <= Half.Z + margin
                && local.Y >= Half.Y - 0.4f && local.Y <= Half.Y + 0.6f;
        }
    }
}
