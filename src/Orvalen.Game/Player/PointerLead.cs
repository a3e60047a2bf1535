using System.Numerics;
using Orvalen.Engine.Input;

namespace Orvalen.Game.Player;

/// <summary>
/// Whether the pointer or the gamepad was used last: the pointer leads once it moves or presses, the gamepad
/// takes over when its stick is pushed or one of its buttons goes down. A pointer left standing over an enemy
/// then no longer decides what the Fire action aims at.
/// </summary>
internal sealed class PointerLead
{
    private const float StickDeadZone = 0.25f;

    private Vector2 last;
    private bool seen;

    /// <summary>Whether the pointer leads.</summary>
    public bool Leads { get; private set; }

    /// <summary>Takes in one frame's devices; call once a frame.</summary>
    public void Note(DeviceState devices)
    {
        // A gamepad button pressed now wins over a pointer that drifts in the same frame.
        if (devices.FirstButtonPressed() != GamepadButton.None)
        {
            Leads = false;
        }
        else if (devices.PointerPressed || (seen && devices.Pointer != last))
        {
            Leads = true;
        }
        else if (devices.GamepadStick.LengthSquared() > StickDeadZone * StickDeadZone)
        {
            Leads = false;
        }

        last = devices.Pointer;
        seen = true;
    }
}
