/*
 * Checks that the on-screen stick and jump button feed the input axes and the "Jump" button, and
 * that keys and the gamepad go silent with them when they are inactive. Tests set device state on
 * a UiHarness, run a frame and read the result, through AssertAxes for movement and through
 * ButtonProbe for jumping. A drag needs its own order: one frame with the press on the stick, then
 * one with the pointer moved, while PointerDown stays true.
 */
using System.Numerics;
using Orvalen.Engine.Input;
using Orvalen.Engine.Interface;

namespace Orvalen.Engine.Tests.Interface;

public class JoystickTests
{
    // The stick's base is 200 reference pixels wide, centred at (140, 580) on a 1280x720 window.
    private const string Scene = """
    { "objects": [
      { "name": "Counter", "components": [ { "type": "ClickCounter" } ] },
      { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
        { "name": "Pause", "components": [
            { "type": "UiRect", "AnchorMin": [1, 0], "AnchorMax": [1, 0], "Pivot": [1, 0], "Position": [-20, 20], "Size": [64, 64] },
            { "type": "Button", "OnClick": "Counter:ClickCounter.HideStick" } ] },
        { "name": "Stick", "components": [
            { "type": "UiRect", "AnchorMin": [0, 1], "AnchorMax": [0, 1], "Pivot": [0, 1], "Position": [40, -40], "Size": [200, 200] },
            { "type": "Joystick" } ] },
        { "name": "Jump", "components": [
            { "type": "UiRect", "AnchorMin": [1, 1], "AnchorMax": [1, 1], "Pivot": [1, 1], "Position": [-40, -40], "Size": [120, 120] },
            { "type": "VirtualButton" } ] }
      ] }
    ] }
    """;

    /// <summary>
    /// The stick is pinned to the bottom left corner, which gives 40 + 100 across and 720 - 40 -
    /// 100 down.
    /// </summary>
    private static readonly Vector2 Center = new(140, 580);

    /// <summary>
    /// Offsets are in pixels from the centre, and the rim is 100 away. The fourth row, 0.5 of the
    /// way out, fits a dead zone of about 0.12 with the rest stretched to the full range: (0.5 -
    /// 0.12) / 0.88 = 0.432. The fifth is only about 0.07 out.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 1f, 0f)]     // dragged to the right rim
    [InlineData(0f, -100f, 0f, 1f)]    // up the screen is forward
    [InlineData(-300f, 0f, -1f, 0f)]   // past the rim stays at full
    [InlineData(0f, 50f, 0f, -0.432f)] // half way back, after the dead zone
    [InlineData(5f, 5f, 0f, 0f)]       // inside the dead zone
    public void A_drag_that_starts_on_the_stick_sets_the_axes(float dx, float dy, float h, float v)
    {
        using var ui = new UiHarness(Scene);
        ui.Frame();
        ui.Devices.Pointer = Center;
        ui.Devices.PointerPressed = true;
        ui.Devices.PointerDown = true;
        ui.Frame();
        // PointerDown is still true here, so the stick follows the pointer it caught in the frame
        // before.
        ui.Devices.Pointer = Center + new Vector2(dx, dy);
        ui.Frame();
        AssertAxes(ui, h, v);

        ui.Devices.PointerDown = false;
        ui.Devices.PointerReleased = true;
        ui.Frame();
        AssertAxes(ui, 0f, 0f);
    }

    [Fact]
    public void A_drag_started_elsewhere_does_not_move_the_stick()
    {
        using var ui = new UiHarness(Scene);
        ui.Frame();
        // An empty spot, clear of the stick and of both buttons. Reaching the stick later with the
        // pointer still down must not catch it.
        ui.Devices.Pointer = new Vector2(640, 300);
        ui.Devices.PointerPressed = true;
        ui.Devices.PointerDown = true;
        ui.Frame();
        ui.Devices.Pointer = Center + new Vector2(100, 0);
        ui.Frame();
        AssertAxes(ui, 0f, 0f);
    }

    /// <summary>
    /// The rows expect keys and gamepad stick to be added together before the length is capped at
    /// 1. Up with the stick at (1, 0) makes (1, 1), which becomes 0.7071 on each axis, while A and
    /// D cancel out.
    /// </summary>
    public static TheoryData<Key[], Vector2, float, float> Devices() => new()
    {
        { [Key.W], Vector2.Zero, 0f, 1f },
        { [Key.Left], Vector2.Zero, -1f, 0f },
        { [Key.S, Key.D], Vector2.Zero, 0.7071f, -0.7071f },
        { [Key.A, Key.D], Vector2.Zero, 0f, 0f },
        { [], new Vector2(0.3f, -1f), 0.2873f, -0.9578f }, // past full tilt: the direction kept, the length 1
        { [], new Vector2(0.05f, 0.05f), 0f, 0f },
        { [Key.Up], new Vector2(1f, 0f), 0.7071f, 0.7071f },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Keys_and_the_gamepad_stick_go_through_the_stick(Key[] keys, Vector2 stick, float h, float v)
    {
        using var ui = new UiHarness(Scene);
        foreach (var k in keys)
        {
            ui.Devices.SetKey(k, down: true, pressed: false);
        }

        ui.Devices.GamepadStick = stick;
        ui.Frame();
        AssertAxes(ui, h, v);
        // Compares lengths only, so the check does not depend on which way Value counts y.
        Assert.Equal(new Vector2(h, v).Length(), ui.Get<Joystick>("Canvas/Stick").Value.Length(), 0.001f);
    }

    [Fact]
    public void A_deactivated_stick_silences_every_device()
    {
        using var ui = new UiHarness(Scene);
        ui.Frame();
        ui.Devices.Pointer = Center;
        ui.Devices.PointerPressed = true;
        ui.Devices.PointerDown = true;
        ui.Frame();
        ui.Devices.Pointer = Center + new Vector2(100, 0);
        ui.Devices.SetKey(Key.W, down: true, pressed: false);
        // Pointer, key and gamepad now push at once, so the zero axes after the stick goes cover
        // all three.
        ui.Devices.GamepadStick = new Vector2(1f, 0f);
        ui.Frame();
        Assert.NotEqual(0f, ui.Runtime.Input.GetAxis("Horizontal"));

        ui.Get("Canvas/Stick").SetActive(false);
        ui.Frame();
        AssertAxes(ui, 0f, 0f);
        Assert.Equal(Vector2.Zero, ui.Get<Joystick>("Canvas/Stick").Value);

        // Back on: the old drag is forgotten, the held key still counts.
        ui.Get("Canvas/Stick").SetActive(true);
        // With the gamepad centred, only the old drag could still push Horizontal. The pointer is
        // still down at the rim, so the 0 shows that the stick does not catch it again by itself.
        ui.Devices.GamepadStick = Vector2.Zero;
        ui.Frame();
        AssertAxes(ui, 0f, 1f);
    }

    [Fact]
    public void A_pause_button_that_hides_the_stick_stops_movement_in_the_same_frame()
    {
        using var ui = new UiHarness(Scene);
        ui.Devices.SetKey(Key.W, down: true, pressed: false);
        ui.Frame();
        AssertAxes(ui, 0f, 1f);
        // The middle of Pause, a 64 pixel square from 1196 to 1260 across and 20 to 84 down. The
        // press alone, without a release, runs HideStick. W stays held, so the zero axes come from
        // the hidden stick and not from a released key.
        ui.Devices.Pointer = new Vector2(1228, 52);
        ui.Devices.PointerPressed = true;
        ui.Devices.PointerDown = true;
        ui.Frame();
        AssertAxes(ui, 0f, 0f);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("gamepad")]
    [InlineData("pointer")]
    public void Jump_comes_from_the_button_its_key_and_the_gamepad(string device)
    {
        using var ui = new UiHarness(Scene);
        ui.Frame();
        switch (device)
        {
            case "key":
                ui.Devices.SetKey(Key.Space, down: true, pressed: true);
                break;
            case "gamepad":
                ui.Devices.GamepadSouthPressed = true;
                break;
            default:
                // The middle of Jump, at 1280 - 40 - 60 across and 720 - 40 - 60 down.
                ui.Devices.Pointer = new Vector2(1180, 620);
                ui.Devices.PointerPressed = true;
                ui.Devices.PointerDown = true;
                break;
        }

        // Added before the frame that carries the press, so that its Update can see the button go
        // down.
        var jump = ui.Scene.CreateObject("Probe").AddComponent<ButtonProbe>();
        ui.Frame();
        Assert.True(jump.Down, "Jump went down in the frame of the press");
        ui.Frame();
        Assert.False(jump.Down, "a press counts once");
        Assert.Equal(device != "gamepad", jump.Held); // a key or pointer still held keeps it held

        // The key is pressed afresh, and in the pointer case the pointer still rests where the
        // button was. Neither may get through.
        ui.Get("Canvas/Jump").SetActive(false);
        ui.Devices.SetKey(Key.Space, down: true, pressed: true);
        ui.Frame();
        Assert.False(jump.Down || jump.Held, "an inactive jump button is silent");
    }

    private static void AssertAxes(UiHarness ui, float h, float v)
    {
        // The 0.01 tolerance lets the test rows state rounded values such as 0.7071 and -0.432.
        Assert.Equal(h, ui.Runtime.Input.GetAxis("Horizontal"), 0.01f);
        Assert.Equal(v, ui.Runtime.Input.GetAxis("Vertical"), 0.01f);
    }
}

/// <summary>Reads the "Jump" button in its update, as game code does.</summary>
public sealed class ButtonProbe : Component
{
    /// <summary>
    /// Both fields are overwritten in each Update, so a test has to read them before it runs
    /// another frame.
    /// </summary>
    public bool Down;
    public bool Held;

    protected override void Update()
    {
        Down = Runtime.Input.GetButtonDown("Jump");
        Held = Runtime.Input.GetButton("Jump");
    }
}
