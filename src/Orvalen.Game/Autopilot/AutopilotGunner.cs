using System.Drawing;
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Input;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Player;

namespace Orvalen.Game.Autopilot;

/// <summary>
/// Picks the enemy in the way and shoots it the way a person does: a tap on it where it shows on the screen,
/// away from the on-screen controls, once per shot of the shoot animation.
/// </summary>
internal sealed class AutopilotGunner
{
    private const int FramesBetweenTaps = 4;

    private readonly Scene scene;
    private readonly PhysicsSystem physics;
    private readonly List<GameObject> enemies = new();
    private readonly List<UiElement> controls = new();
    private int sinceTap = FramesBetweenTaps;
    private bool tapHeld;

    public AutopilotGunner(Scene scene, PhysicsSystem physics)
    {
        this.scene = scene;
        this.physics = physics;
    }

    /// <summary>The enemies in play this frame (after <see cref="Look"/>).</summary>
    public IReadOnlyList<GameObject> Enemies => enemies;

    /// <summary>Takes stock of the enemies in play and of the on-screen controls a tap must miss.</summary>
    public void Look()
    {
        enemies.Clear();
        scene.FindAllWithTag(PointerAim.EnemyTag, enemies);
        controls.Clear();
        scene.FindComponents(controls);
        sinceTap++;
    }

    /// <summary>Lets go of the pointer after a tap; call every frame before any new tap.</summary>
    public void Release(DeviceState devices)
    {
        devices.PointerPressed = false;
        devices.PointerReleased = tapHeld;
        devices.PointerDown = false;
        tapHeld = false;
    }

    /// <summary>
    /// Taps <paramref name="enemy"/> when a shot can go (the last one is done) and a point of it can be tapped;
    /// false when no tap would reach it.
    /// </summary>
    public bool Shoot(GameObject enemy, AutopilotBody body, DeviceState devices, out bool tapped)
    {
        tapped = false;
        if (!TapPoint(enemy, out var point))
        {
            return false;
        }

        if (!body.ReadyToShoot || sinceTap < FramesBetweenTaps)
        {
            return true;
        }

        devices.Pointer = point;
        devices.PointerPressed = true;
        devices.PointerDown = true;
        tapHeld = true;
        sinceTap = 0;
        tapped = true;
        return true;
    }

    /// <summary>Taps the middle of an on-screen <paramref name="button"/> when a tap can go; false when it cannot be tapped.</summary>
    public bool Press(Button button, DeviceState devices)
    {
        if (!button.IsActiveAndEnabled || !button.Interactable || button.ScreenRect.Width <= 0f)
        {
            return false;
        }

        if (sinceTap >= FramesBetweenTaps)
        {
            var r = button.ScreenRect;
            devices.Pointer = new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
            devices.PointerPressed = true;
            devices.PointerDown = true;
            tapHeld = true;
            sinceTap = 0;
        }

        return true;
    }

    /// <summary>The on-screen button bound to the operation <paramref name="operation"/>, or null.</summary>
    public Button? ButtonFor(string operation)
    {
        foreach (var c in controls)
        {
            if (c is Button { OnClick: { } click } b && click.Name == operation)
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="enemy"/> shows on the screen at a point a tap would hit it through.</summary>
    public bool Visible(GameObject enemy) => TapPoint(enemy, out _);

    private bool TapPoint(GameObject enemy, out Vector2 point)
    {
        point = default;
        var main = scene.MainCamera;
        var camera = main?.GetComponent<Camera>();
        if (main == null || camera == null)
        {
            return false;
        }

        var device = scene.Runtime.Device;
        var screen = new Vector2(device.ScreenWidth, device.ScreenHeight);

        // The middle of the body first, then higher and lower, for when something stands in front of it.
        for (var i = 0; i < 3; i++)
        {
            var at = enemy.Transform.Position + new Vector3(0f, i == 0 ? 0.8f : i == 1 ? 1.3f : 0.35f, 0f);
            var p = camera.WorldToScreenPoint(at, screen);
            if (p.Z <= 0f || p.X < 2f || p.Y < 2f || p.X > screen.X - 2f || p.Y > screen.Y - 2f)
            {
                continue;
            }

            var pixel = new Vector2(p.X, p.Y);
            if (OnControl(pixel))
            {
                continue;
            }

            if (physics.RaycastFromScreen(main.Transform.Position, main.Transform.Rotation, camera.FieldOfView, pixel, out var hit, joinPending: false)
                && ReferenceEquals(hit.BodyObject, enemy))
            {
                point = pixel;
                return true;
            }
        }

        return false;
    }

    // A tap on a button, the stick or the jump button would work that control as well.
    private bool OnControl(Vector2 pixel)
    {
        foreach (var c in controls)
        {
            if (c is Button or Joystick or VirtualButton && c.IsActiveAndEnabled && Contains(c.ScreenRect, pixel))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Contains(RectangleF r, Vector2 p) => p.X >= r.X && p.Y >= r.Y && p.X <= r.Right && p.Y <= r.Bottom;
}
