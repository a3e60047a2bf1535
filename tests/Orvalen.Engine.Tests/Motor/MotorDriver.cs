using System.Numerics;
using Orvalen.Engine.Motor;

namespace Orvalen.Engine.Tests.Motor;

/// <summary>Stands in for the player's input: hands its fields to the motor in every physics step; a jump is used once.</summary>
public sealed class MotorDriver : Component
{
    public Vector3 Move;

    public bool Crouch;

    public bool Jump;

    protected override void FixedUpdate()
    {
        GameObject.GetComponent<CharacterMotor>()!.Move(Move, Crouch, Jump);
        Jump = false;
    }
}
