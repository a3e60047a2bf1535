using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;
using Orvalen.Game.Enemies;
using Orvalen.Game.Level;

namespace Orvalen.Bench.Tour;

/// <summary>
/// A careful run of level "6" with the player's own controls only (joystick axes, jump, taps, the weapon
/// buttons): round the walls of the start island and the terrace, a jump into the arena, then the fight.
/// It goes round the arena with the fish trailing, stands and shoots it (with the strongest weapon left)
/// whenever its shield is down, it is on the screen and nothing stands in the line of fire, holds still until
/// the shot is fired, gets out of the way of the fish and of the brutes when they come close, shoots a brute
/// while the fish is shielded, and steps across the path of a bubble. Or it goes past the fish to the gate,
/// shooting down a keeper of the ramp on the way.
/// </summary>
internal sealed class FishLevelRun(TourSession t, Action<string>? moment = null)
{
    private static readonly Vector3[] Way =
    [
        new(-4.5f, 0f, 6f), new(-4.5f, 0f, 11f), new(0f, 0f, 13f), new(0f, 1.5f, 21f),
        new(5f, 1.5f, 25f), new(5f, 1.5f, 31f), new(0f, 1.5f, 34f),
    ];

    // Into the arena; the west keeper of the gap to the ramp shot down from beyond its reach; through where it
    // stood and up the ramp to the gate.
    private static readonly Vector3[] GateWay = [new(-6f, 0f, 46f)];

    private static readonly Vector3[] GateTail = [new(-0.9f, 0f, 65f), new(-0.9f, 0f, 69f), new(0f, 1.5f, 76f), new(0f, 1.5f, 80.5f)];

    private const string Keeper = "Keepers/KeeperWest";

    private static readonly Vector3[] Corners =
    [
        new(-10.5f, 0f, 43.5f), new(10.5f, 0f, 43.5f), new(10.5f, 0f, 64.5f), new(-10.5f, 0f, 64.5f),
    ];

    private int lapCorner;
    private int frame;
    private int holdUntil;
    private int lastTap = -1000;
    private readonly HashSet<string> told = new();

    // Frames from a tap on an enemy to the bullet leaving the muzzle.
    private const int ShotDelay = 14;

    /// <summary>Past the fish to the gate instead of fighting it.</summary>
    public bool ToTheGate { get; init; }

    /// <summary>Spend none of the bought weapons: the small pistol only.</summary>
    public bool PistolOnly { get; init; }

    /// <summary>Called after every frame the run plays.</summary>
    public Action? AfterStep { get; init; }

    /// <summary>Taps on the fish so far.</summary>
    public int FishTaps { get; private set; }

    /// <summary>Plays until the level ends or <paramref name="seconds"/> pass; true when it was won.</summary>
    public bool Play(float seconds = 200f)
    {
        var limit = (int)(seconds * 60f);
        foreach (var point in Way)
        {
            if (!WalkTo(point, limit))
            {
                return false;
            }
        }

        Jump();
        if (ToTheGate)
        {
            foreach (var point in GateWay)
            {
                if (!WalkTo(point, limit))
                {
                    break;
                }
            }

            while (frame < limit && !Ended && t.Host.Scene.FindPath(Keeper) is { ActiveSelf: true } keeper)
            {
                ShootKeeper(keeper);
                Step();
            }

            foreach (var point in GateTail)
            {
                if (!WalkTo(point, limit))
                {
                    break;
                }
            }
        }

        while (frame < limit && !Ended)
        {
            Fight();
            Step();
        }

        Release();
        return Won;
    }

    private LevelController Level => t.Host.Scene.FindComponent<LevelController>()!;

    private bool Ended => t.Host.Get("Canvas/Interfaccia_vittoria").ActiveSelf || t.Host.Get("Canvas/Interfaccia_sconfitta").ActiveSelf;

    private bool Won => t.Host.Get("Canvas/Interfaccia_vittoria").ActiveSelf;

    private Vector3 PlayerAt => t.Player.Transform.Position;

    private bool WalkTo(Vector3 point, int limit)
    {
        while (frame < limit && !Ended)
        {
            var d = point - PlayerAt;
            d.Y = 0f;
            if (d.Length() < 0.7f)
            {
                return true;
            }

            // Walkers on the way are passed, not fought: one stood still for is one that shoves the hero off
            // the island. A brute close by gets a shot on the move.
            ShootCloseBrute(4f);
            var fish = t.Host.Find("EnemyFish");
            var toFish = fish is { ActiveSelf: true } ? fish.Transform.Position - PlayerAt : new Vector3(99f, 0f, 0f);
            toFish.Y = 0f;
            Move(toFish.Length() < 4.5f ? Escape(toFish) + (Vector3.Normalize(d) * 0.5f) : d);
            Step();
        }

        return false;
    }

    private void Jump()
    {
        // A run-up straight ahead, jumping just before the edge of the terrace.
        while (PlayerAt.Z < 35.2f && !Ended)
        {
            Move(new Vector3(0f, 0f, 1f));
            Step();
        }

        t.Host.PressButton("Jump");
        for (var i = 0; i < 50; i++)
        {
            Move(new Vector3(0f, 0f, 1f));
            Step();
        }

        Tell("arena");
    }

    private void Fight()
    {
        var fishObject = t.Host.Find("EnemyFish");
        if (fishObject == null || !fishObject.ActiveSelf)
        {
            Move(Vector3.Zero);
            return;
        }

        var fish = fishObject.GetComponent<EnemyFishAI>()!;
        var toFish = fishObject.Transform.Position - PlayerAt;
        toFish.Y = 0f;
        var distance = toFish.Length();
        var shielded = fish.barriera is { ActiveSelf: true };
        var shown = fish.rend is { Enabled: true };
        if (shielded)
        {
            Tell("fish-shielded");
        }

        if (KeepClear(toFish, out var brute, out var bruteDistance))
        {
            return;
        }

        // Ahead (the camera looks along +Z), open and nothing in between: stand, which keeps the aim, and shoot.
        var ready = frame - lastTap > 38;
        if (!shielded && shown && OnScreen(fishObject.Transform.Position) && distance < 16f && Clear(fishObject))
        {
            Move(Inside() * 3f);
            if (ready)
            {
                ChooseWeapon();
                Tap(fishObject.Transform.Position + new Vector3(0f, 1.4f, 0f));
                FishTaps++;
                if (fish.lifepoint < 20)
                {
                    Tell("fish-red");
                }
            }

            return;
        }

        // While the fish cannot be hurt, a brute coming on is the next target.
        if (brute != null && bruteDistance < 9f && ready && OnScreen(brute.Transform.Position) && Clear(brute))
        {
            Move(Inside() * 3f);
            Tap(brute.Transform.Position + new Vector3(0f, 0.8f, 0f));
            return;
        }

        Move(Lap() + Dodge() + (Inside() * 3f));
    }

    // From the arena, out of the keeper's reach: shoot it when nothing is in the way, keep away from the fish
    // and the brutes, and come back to the firing place.
    private void ShootKeeper(GameObject keeper)
    {
        var fishObject = t.Host.Find("EnemyFish");
        var toFish = fishObject is { ActiveSelf: true } ? fishObject.Transform.Position - PlayerAt : new Vector3(99f, 0f, 0f);
        toFish.Y = 0f;
        if (KeepClear(toFish, out _, out _))
        {
            return;
        }

        var spot = new Vector3(keeper.Transform.Position.X - 1.5f, 0f, 52f);
        if (OnScreen(keeper.Transform.Position) && Clear(keeper) && PlayerAt.Z < 56f && PlayerAt.Z > 44f)
        {
            Move(Inside() * 3f);
            if (frame - lastTap > 38)
            {
                Tap(keeper.Transform.Position + new Vector3(0f, 1f, 0f));
            }

            return;
        }

        Move(spot - PlayerAt + Dodge() + (Inside() * 3f));
    }

    // Standing still while a shot asked for is fired (it goes where the hero faces when the animation fires it),
    // else out of the way of the fish or of a brute come close (brutes shove and cost seconds); true when
    // that is this frame's move.
    private bool KeepClear(Vector3 toFish, out GameObject? brute, out float bruteDistance)
    {
        brute = NearestBrute(out bruteDistance);
        var distance = toFish.Length();
        if (frame < holdUntil && distance > 4f)
        {
            Move(Vector3.Zero);
            return true;
        }

        if (distance < 6.5f)
        {
            Move(Escape(toFish));
            return true;
        }

        if (brute != null && bruteDistance < 3.5f)
        {
            var toBrute = brute.Transform.Position - PlayerAt;
            toBrute.Y = 0f;
            Move(Escape(toBrute));
            return true;
        }

        return false;
    }

    // Whether a bullet from the muzzle, flying level at the target, would meet it before anything else.
    private bool Clear(GameObject target)
    {
        var muzzle = Level.shot!.Transform.Position;
        var to = target.Transform.Position - muzzle;
        to.Y = 0f;
        var length = to.Length();
        var physics = PhysicsSystem.Of(t.Host.Runtime);
        return length > 1e-3f
            && physics.Raycast(muzzle, to, length + 2f, out var hit, t.Player.GetComponent<RigidBody>())
            && ReferenceEquals(hit.BodyObject, target);
    }

    private GameObject? NearestBrute(out float distance)
    {
        GameObject? nearest = null;
        distance = float.MaxValue;
        foreach (var o in t.Host.Scene.AllObjects)
        {
            if (!o.ActiveInHierarchy || o.GetComponent<EnemyAITarget>() == null)
            {
                continue;
            }

            var rel = o.Transform.Position - PlayerAt;
            rel.Y = 0f;
            if (rel.Length() < distance)
            {
                distance = rel.Length();
                nearest = o;
            }
        }

        return nearest;
    }

    // The strongest weapon with shots left.
    private void ChooseWeapon()
    {
        for (var i = 0; i < 4 && !t.Host.Get("Canvas/Interfaccia_gioco/Weapons/Weapon" + Best()).ActiveSelf; i++)
        {
            Level.nextButton();
        }
    }

    private int Best()
    {
        var q = GlobalData.quantita;
        return PistolOnly ? 0 : q[3] > 0 ? 3 : q[2] > 0 ? 2 : q[1] > 0 ? 1 : 0;
    }

    // Anticlockwise round the arena seen from above, +Z ahead: south along the west side, where the fish chases from ahead.
    private Vector3 Lap()
    {
        var corner = Corners[lapCorner];
        var d = corner - PlayerAt;
        d.Y = 0f;
        if (d.Length() < 2f)
        {
            lapCorner = (lapCorner + 1) % Corners.Length;
        }

        return d;
    }

    // A bubble coming within a few metres: step across its path.
    private Vector3 Dodge()
    {
        foreach (var o in t.Host.Scene.AllObjects)
        {
            if (o.Name != "bolla(Clone)" || !o.ActiveInHierarchy)
            {
                continue;
            }

            var rel = PlayerAt - o.Transform.Position;
            rel.Y = 0f;
            if (rel.Length() < 6f)
            {
                Tell("bubbles");
                var side = new Vector3(-rel.Z, 0f, rel.X);
                return side.LengthSquared() > 0f ? Vector3.Normalize(side) : Vector3.UnitX;
            }
        }

        return Vector3.Zero;
    }

    // Of sixteen headings, the one that ends a second from now farthest from the fish and still inside the arena.
    private Vector3 Escape(Vector3 toFish)
    {
        var fishAt = PlayerAt + toFish;
        var best = -toFish;
        var bestScore = float.MinValue;
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.PI / 8f;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var end = PlayerAt + (dir * 4.5f);
            var score = Vector3.Distance(end, fishAt);
            if (end.X < -12.5f || end.X > 12.5f || end.Z < 41.5f || end.Z > 66f)
            {
                score -= 100f;
            }

            if (score > bestScore)
            {
                bestScore = score;
                best = dir;
            }
        }

        return best;
    }

    // Back from the arena's edges, harder the nearer they are.
    private Vector3 Inside()
    {
        var p = PlayerAt;
        var push = Vector3.Zero;
        push.X += MathF.Max(0f, -12f - p.X) - MathF.Max(0f, p.X - 12f);
        push.Z += MathF.Max(0f, 41.5f - p.Z) - MathF.Max(0f, p.Z - 66f);
        return push;
    }

    private bool OnScreen(Vector3 world)
    {
        var camera = Camera.FindActive(t.Host.Scene)!;
        var p = camera.WorldToScreenPoint(world + new Vector3(0f, 1.4f, 0f), TourSession.Screen);
        return p.Z > 0f && p.X > 20f && p.X < TourSession.Screen.X - 20f && p.Y > 20f && p.Y < TourSession.Screen.Y - 20f;
    }

    private bool ShootCloseBrute(float within)
    {
        foreach (var o in t.Host.Scene.AllObjects)
        {
            if (!o.ActiveInHierarchy || o.GetComponent<EnemyAITarget>() == null)
            {
                continue;
            }

            var rel = o.Transform.Position - PlayerAt;
            if (rel.Length() < within && OnScreen(o.Transform.Position) && frame - lastTap > 40)
            {
                t.TapAt(o.Transform.Position + new Vector3(0f, 0.8f, 0f));
                lastTap = frame;
                return true;
            }
        }

        return false;
    }

    private void Tap(Vector3 world)
    {
        t.TapAt(world);
        lastTap = frame;
        holdUntil = frame + ShotDelay;
    }

    private void Move(Vector3 world)
    {
        var camera = t.Host.Scene.MainCamera!.Transform;
        var forward = camera.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 0f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = camera.Right;
        right.Y = 0f;
        right = right.LengthSquared() > 0f ? Vector3.Normalize(right) : Vector3.UnitX;
        if (world.LengthSquared() > 1f)
        {
            world = Vector3.Normalize(world);
        }

        t.Host.SetAxis("Vertical", Vector3.Dot(world, forward));
        t.Host.SetAxis("Horizontal", Vector3.Dot(world, right));
    }

    private void Release()
    {
        t.Host.SetAxis("Vertical", 0f);
        t.Host.SetAxis("Horizontal", 0f);
    }

    private void Step()
    {
        t.Steps(1);
        frame++;
        AfterStep?.Invoke();

    }

    private void Tell(string what)
    {
        if (moment != null && told.Add(what))
        {
            moment(what);
        }
    }
}
