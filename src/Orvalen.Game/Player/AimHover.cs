using Orvalen.Engine;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Rendering;

namespace Orvalen.Game.Player;

/// <summary>
/// Shows what a click would select: the enemy that the ray through the pointer strikes first gets an
/// outline while the pointer is on it. In a running level the outline shows what the Fire action would aim
/// at instead (the same enemy while the pointer leads). The enemy's own colours stay as the level sets them.
/// </summary>
public sealed class AimHover : Component
{
    private Transform? cam;
    private Camera? camera;
    private PhysicsSystem? physics;
    private Outline? shown;
    private ThirdPersonUserControl? control;

    protected override void Start()
    {
        control = GameObject.GetComponent<ThirdPersonUserControl>();
        var main = Scene.MainCamera;
        cam = main?.Transform;
        camera = main?.GetComponent<Camera>();
        physics = PhysicsSystem.Of(Runtime);
    }

    protected override void LateUpdate()
    {
        var input = Runtime.Input;
        var struck = cam == null || physics == null || input.PointerOverControl ? null : PointerAim.Struck(physics, cam, camera, input.PointerPosition);
        var target = PointerAim.IsEnemy(struck) ? struck : null;
        if (control is { FireAims: true })
        {
            // Only looks: the run must go on exactly as without it.
            target = control.FireTarget(target, joinPending: false);
        }

        if (shown != null && (target == null || !ReferenceEquals(shown.GameObject, target)))
        {
            if (!shown.IsDestroyed)
            {
                shown.Enabled = false;
            }

            shown = null;
        }

        if (target != null && shown == null)
        {
            shown = target.GetComponent<Outline>() ?? target.AddComponent<Outline>();
            shown.Enabled = true;
        }
    }

    protected override void OnDisabled()
    {
        if (shown is { IsDestroyed: false })
        {
            shown.Enabled = false;
        }

        shown = null;
    }
}
