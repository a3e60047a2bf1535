using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Physics;
using Orvalen.Game.Player;

namespace Orvalen.Game.Enemies;

/// <summary>
/// Whether a fire-breathing machine has the player in front of it and in sight: less than 40 degrees off
/// its forward direction, and the first thing on a ray from one unit above it toward the player.
/// </summary>
internal readonly struct FlameSight
{
    public const float HalfAngleDegrees = 40f;
    public const float Range = 100f;

    private static readonly float CosHalfAngle = MathF.Cos(HalfAngleDegrees * MathF.PI / 180f);

    private readonly PhysicsSystem? physics;
    private readonly RigidBody? own;

    /// <param name="physics">The scene's physics, for the sight ray.</param>
    /// <param name="own">The machine's own body, which the ray starts inside and passes through.</param>
    public FlameSight(PhysicsSystem physics, RigidBody? own)
    {
        this.physics = physics;
        this.own = own;
    }

    public bool Sees(Transform machine, GameObject player)
    {
        var d = player.Transform.Position - machine.Position;
        var length = d.Length();
        if (physics == null || length < 1e-5f)
        {
            return false;
        }

        var direction = d / length;
        if (Vector3.Dot(direction, machine.Forward) <= CosHalfAngle)
        {
            return false;
        }

        return physics.Raycast(machine.Position + machine.Up, direction, Range, out var hit, own)
            && PlayerObject.Is(hit.BodyObject);
    }
}
