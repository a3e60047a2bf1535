/*
 * Records the input a headless run asks for and plays it into the engine frame by frame.
 * HeadlessHost.Step calls Apply to write keys, pad and pointer to the devices, runs the frame,
 * then calls EndFrame to drop the one-frame part. Virtual axes and buttons skip the devices:
 * AfterInput adds them to the runtime's input. Held keys, axis values and the pointer position
 * carry over between frames.
 */
using System.Numerics;
using Orvalen.Engine.Input;

namespace Orvalen.Engine.Hosting;

/// <summary>Input a headless host scripts: held and tapped keys, taps, virtual axes and buttons.</summary>
internal sealed class HostInput : IEngineSystem
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressedNext = new();
    private readonly HashSet<Key> tapped = new();
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly HashSet<string> buttons = new(StringComparer.Ordinal);
    private readonly HashSet<GamepadButton> padTaps = new();
    private float wheel;
    private Vector2 pointer;
    private bool tapNext;
    private bool pointerHeld;

    public void Press(Key key)
    {
        // A key already held is not added again, so a repeated press without a release gives no
        // second press event.
        if (held.Add(key))
        {
            pressedNext.Add(key);
        }
    }

    public void Release(Key key) => held.Remove(key);

    public void Tap(Key key)
    {
        pressedNext.Add(key);
        tapped.Add(key);
    }

    public void SetAxis(string name, float value) => axes[name] = value;

    public void Tap(GamepadButton button) => padTaps.Add(button);

    public void Scroll(float steps) => wheel += steps;

    public void PressButton(string name) => buttons.Add(name);

    public void Tap(Vector2 point)
    {
        pointer = point;
        tapNext = true;
    }

    public void Move(Vector2 point) => pointer = point;

    /// <summary>Writes the devices for the frame about to run.</summary>
    public void Apply(DeviceState d)
    {
        foreach (var k in Keys)
        {
            d.SetKey(k, held.Contains(k) || tapped.Contains(k), pressedNext.Contains(k));
        }

        foreach (var b in PadButtons)
        {
            d.SetButton(b, padTaps.Contains(b), padTaps.Contains(b));
        }

        d.Wheel = wheel;
        d.Pointer = pointer;
        d.PointerPressed = tapNext;
        d.PointerDown = tapNext;
        // A tap in frame 1 reports its release in frame 2; taps in both frames delay it to frame
        // 3.
        d.PointerReleased = pointerHeld && !tapNext;
        pointerHeld = tapNext;
    }

    public void AfterInput(Scene scene)
    {
        var input = scene.Runtime.Input;
        foreach (var (name, v) in axes)
        {
            if (v != 0f)
            {
                input.AddAxis(name, v);
            }
        }

        foreach (var b in buttons)
        {
            input.PressButton(b);
        }

        // Emptied here and not in EndFrame, so a button stays queued until this method has passed
        // it on.
        buttons.Clear();
    }

    public void EndFrame()
    {
        pressedNext.Clear();
        tapped.Clear();
        padTaps.Clear();
        wheel = 0f;
        tapNext = false;
    }
}
