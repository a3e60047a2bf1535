using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Input;
using static Orvalen.Game.Autopilot.AutopilotGeometry;

namespace Orvalen.Game.Autopilot;

/// <summary>
/// The move against an enemy that must go down before the way goes on (one waiting beyond a crossing, a machine
/// whose beat the way crosses): shot from here when that is safe and it is in sight; else walked on toward it
/// while the way is safe, or else from a place nearby that is safe and in sight of it (for a machine on its
/// beat, beyond the reach of its flame wherever the beat takes it); else waited for, dodging what comes.
/// </summary>
internal sealed class EngageMove : IAutopilotMove
{
    // A crossing or a beat whose far side is not clear is waited for this far before it starts.
    private const float HoldShort = 0.6f;

    private const float StandSeconds = AutopilotTargets.StandSeconds;

    private readonly AutopilotKit kit;

    public EngageMove(AutopilotKit kit) => this.kit = kit;

    public bool Applies(Situation s) => s.MustFight != null;

    public void Act(Situation s, AutopilotChoice choice, DeviceState devices)
    {
        choice.Following = false;
        choice.Threat = null;
        choice.Direction = Engage(s, s.MustFight!, choice, devices);
    }

    private Vector3 Engage(Situation s, GameObject enemy, AutopilotChoice choice, DeviceState devices)
    {
        var p = s.Position;
        var way = choice.Direction;
        var onBeat = enemy == s.Beat;
        var danger = kit.Danger;
        var standOff = onBeat ? danger.Reach(enemy, StandSeconds) : 0f;
        var outside = AutopilotFoes.BeatDistance(enemy, p) >= standOff;
        if (s.CanStand && outside && kit.Targets.Shootable(enemy) && Vector3.Distance(p, enemy.Transform.Position) < AutopilotTargets.BulletRange)
        {
            choice.Threat = enemy;
            return Vector3.Zero;
        }

        var edge = onBeat ? kit.Targets.BeatEntry : kit.Crossing.StartDistance;
        var stride = way * (kit.Body.RunSpeed * StandSeconds);
        if (outside && edge >= HoldShort && !danger.Threatened(p + stride, StandSeconds)
            && AutopilotFoes.BeatDistance(enemy, p + stride) >= standOff)
        {
            choice.Following = true;
            return way;
        }

        if (kit.Stance.For(enemy, kit.MuzzleHeight, StandSeconds, standOff) is Vector3 spot)
        {
            return GoTo(p, spot, devices);
        }

        if (s.CanStand)
        {
            return Vector3.Zero;
        }

        return danger.Dodge(p, Vector3.Zero, out var away) == AutopilotDanger.Evasion.Move ? away : Vector3.Zero;
    }

    // To a place to shoot from, by the walk (and jumps) that gets there, slowing over the last stretch so as to
    // stop on it; the way on waits meanwhile.
    private Vector3 GoTo(Vector3 p, Vector3 place, DeviceState devices)
    {
        kit.Route.CancelJump();
        if (Flat(place - p).Length() < 0.15f)
        {
            return Vector3.Zero;
        }

        var errand = kit.Errand;
        errand.SetGoal(place, p);
        var move = errand.Steer(out var leap);
        if (leap)
        {
            kit.Hands.PressJump(devices);
        }

        var left = errand.Remaining;
        return left < 0.8f && !errand.JumpAhead ? move * MathF.Max(0.2f, left / 0.8f) : move;
    }
}
