using System.Numerics;
using Orvalen.Engine;
using static Orvalen.Game.Autopilot.AutopilotGeometry;

namespace Orvalen.Game.Autopilot;

/// <summary>
/// Where to stand to shoot an enemy: the nearest place, some steps round the player or back along the way it came,
/// on firm ground that is not a deck, out of every flame and body for as long as it takes to get there and shoot,
/// with a clear level line of fire to the enemy (round a pillar, say). Looked for now and then, kept in between.
/// </summary>
internal sealed class AutopilotStance
{
    private const int LookFrames = 12;

    // The way walked is remembered as a trail of points this far apart, this many back.
    private const float CrumbSpacing = 1.5f;
    private const int Crumbs = 30;
    private const int Directions = 12;
    private static readonly float[] Rings = [0.75f, 1.5f, 2.5f, 3.5f, 5f, 7f, 9f];

    private readonly AutopilotBody body;
    private readonly AutopilotGround ground;
    private readonly AutopilotDanger danger;
    private readonly Vector3[] trail = new Vector3[Crumbs];
    private int trailCount;
    private int trailNext;
    private GameObject? target;
    private Vector3? spot;
    private int sinceLook = LookFrames;

    public AutopilotStance(AutopilotBody body, AutopilotGround ground, AutopilotDanger danger)
    {
        this.body = body;
        this.ground = ground;
        this.danger = danger;
    }

    /// <summary>Remembers where the feet stand firm, for places back along the way.</summary>
    public void Walked(Vector3 feet)
    {
        var last = trail[(trailNext + Crumbs - 1) % Crumbs];
        if (trailCount > 0 && Vector3.DistanceSquared(last, feet) < CrumbSpacing * CrumbSpacing)
        {
            return;
        }

        trail[trailNext] = feet;
        trailNext = (trailNext + 1) % Crumbs;
        trailCount = Math.Min(Crumbs, trailCount + 1);
    }

    /// <summary>
    /// The place to shoot <paramref name="enemy"/> from, or null when none near is both safe and in sight of it;
    /// bullets leave <paramref name="muzzleHeight"/> above the feet and stand <paramref name="seconds"/> there. With a
    /// <paramref name="standOff"/>, the place is that far from anywhere the enemy's beat takes it, so that its flame
    /// never reaches there however long the shooting takes.
    /// </summary>
    public Vector3? For(GameObject enemy, float muzzleHeight, float seconds, float standOff = 0f)
    {
        if (!ReferenceEquals(enemy, target) || ++sinceLook >= LookFrames || (spot is Vector3 s && danger.Threatened(s, seconds)))
        {
            target = enemy;
            sinceLook = 0;
            spot = Look(enemy, muzzleHeight, seconds, standOff);
        }

        return spot;
    }

    private Vector3? Look(GameObject enemy, float muzzleHeight, float seconds, float standOff)
    {
        var p = body.Position;
        var surface = ground.Surface;
        foreach (var radius in Rings)
        {
            Vector3? best = null;
            var bestAngle = float.PositiveInfinity;
            var toward = Flat(enemy.Transform.Position - p);
            for (var i = 0; i < Directions; i++)
            {
                var angle = i * MathF.Tau / Directions;
                var offset = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;
                var node = surface.FindNode(p + offset + new Vector3(0f, 0.5f, 0f));
                if (node < 0)
                {
                    continue;
                }

                var at = surface.NodePosition(node) with { X = p.X + offset.X, Z = p.Z + offset.Z };
                if (MathF.Abs(at.Y - p.Y) > 0.4f || ground.OnTrap(at) || AutopilotFoes.BeatDistance(enemy, at) < standOff || !body.Walkable(p, at)
                    || danger.Threatened(at, seconds + (radius / body.RunSpeed)) || !body.InLineOfFire(enemy, muzzleHeight, at))
                {
                    continue;
                }

                // Of one ring, the place least off the way to the enemy keeps the shot short.
                var off = toward.LengthSquared() > 1e-6f ? -Vector3.Dot(Vector3.Normalize(offset), Vector3.Normalize(toward)) : 0f;
                if (off < bestAngle)
                {
                    bestAngle = off;
                    best = at;
                }
            }

            if (best != null)
            {
                return best;
            }
        }

        // Back along the way it came, the nearest first.
        for (var i = 1; i <= trailCount; i++)
        {
            var at = trail[(trailNext + Crumbs - i) % Crumbs];
            if (!ground.OnTrap(at) && AutopilotFoes.BeatDistance(enemy, at) >= standOff
                && !danger.Threatened(at, seconds + (Vector3.Distance(p, at) / body.RunSpeed)) && body.InLineOfFire(enemy, muzzleHeight, at))
            {
                return at;
            }
        }

        return null;
    }
}
