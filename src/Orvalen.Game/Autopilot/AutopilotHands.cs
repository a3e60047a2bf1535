using System.Numerics;
using Orvalen.Engine.Input;

namespace Orvalen.Game.Autopilot;

/// <summary>
/// The autopilot's hands on the devices a person uses: every key, button and the stick let go each frame, the
/// stick pushed, whatever an action (jumping, firing) is bound to pressed. Taps are the gunner's.
/// </summary>
internal sealed class AutopilotHands
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();

    private readonly InputBindings bindings;

    public AutopilotHands(InputBindings bindings) => this.bindings = bindings;

    /// <summary>Lets go of everything; what the frame needs is pressed again after.</summary>
    public void LetGo(DeviceState devices, AutopilotGunner? gunner)
    {
        foreach (var k in Keys)
        {
            devices.SetKey(k, false, false);
        }

        // The frame before cleared the presses; what was held is let go.
        foreach (var b in Buttons)
        {
            devices.SetButton(b, false, false);
        }

        devices.GamepadStick = Vector2.Zero;
        devices.Wheel = 0f;
        if (gunner != null)
        {
            gunner.Release(devices);
        }
        else
        {
            devices.PointerPressed = false;
            devices.PointerReleased = false;
            devices.PointerDown = false;
        }
    }

    /// <summary>Presses what is bound to jumping.</summary>
    public void PressJump(DeviceState devices) => Press(InputBindings.Jump, devices);

    /// <summary>Presses what is bound to the action <paramref name="name"/>: its gamepad button, or its key when it has no button.</summary>
    public void Press(string name, DeviceState devices)
    {
        var action = bindings.Find(name);
        if (action == null)
        {
            return;
        }

        if (action.Button != GamepadButton.None)
        {
            devices.SetButton(action.Button, true, true);
            return;
        }

        var key = action.KeyAt(0) != Key.None ? action.KeyAt(0) : action.KeyAt(1);
        if (key != Key.None)
        {
            devices.SetKey(key, true, true);
        }
    }
}
