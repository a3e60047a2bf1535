using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Motor;

namespace Orvalen.Desktop.Demos;

/// <summary>Drives a character motor from the virtual axes and "Jump" (world axes), or along a square when scripted.</summary>
public sealed class DemoPilot : Component
{
    /// <summary>Walk a square and jump now and then instead of reading input.</summary>
    public bool Scripted;

    /// <summary>Side of the scripted square, in units.</summary>
    public float SquareSide = 8f;

    private CharacterMotor? motor;
    private bool jump;
    private float clock;

    protected override void Start() => motor = GameObject.GetComponent<CharacterMotor>();

    protected override void Update()
    {
        jump |= Runtime.Input.GetButtonDown("Jump");
    }

    protected override void FixedUpdate()
    {
        if (motor == null)
        {
            return;
        }

        Vector3 move;
        if (Scripted)
        {
            clock += Runtime.Clock.DeltaTime;
            var leg = (int)(clock / (SquareSide / 5f)) % 4;
            move = leg switch { 0 => Vector3.UnitZ, 1 => Vector3.UnitX, 2 => -Vector3.UnitZ, _ => -Vector3.UnitX };
            jump |= clock % 2.5f < Runtime.Clock.DeltaTime;
        }
        else
        {
            move = new Vector3(Runtime.Input.GetAxis("Horizontal"), 0f, Runtime.Input.GetAxis("Vertical"));
        }

        motor.Move(move, false, jump);
        jump = false;
    }
}
