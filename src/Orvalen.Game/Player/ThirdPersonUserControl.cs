using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Motor;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Level;
using Orvalen.Game.Roles;

namespace Orvalen.Game.Player;

/// <summary>
/// The player's input: joystick axes move the character relative to the camera, "Jump" jumps, and a tap on
/// an enemy aims at it and fires; the character then keeps turned toward it until the aim is dropped. In a
/// level the Fire action does what a tap does, on the enemy under a pointer that leads, else on the enemy
/// the player faces (<see cref="FacingAim"/>). Relays the shoot animation's two events to the level, or to
/// whatever else in the scene receives them.
/// </summary>
public sealed class ThirdPersonUserControl : Component
{
    private const string FireAction = "Fire";

    // Without a muzzle in the level, Fire looks for enemies from this high above the feet.
    private const float DefaultMuzzleHeight = 1f;

    public ILevel? levelcontroller;

#pragma warning disable IDE1006 // kept as the game names it
    private CharacterMotor? m_Character;
    private Transform? m_Cam;
    private Camera? camera;
    private PhysicsSystem? physics;
    private Vector3 m_CamForward;
    private Vector3 m_Move;
    private bool m_Jump;
#pragma warning restore IDE1006
    private GameObject? aimed;
    private Vector3 targetDir;
    private bool isAim;
    private IShotEvents? otherReceiver;
    private RigidBody? ownBody;
    private readonly FacingAim facingAim = new();
    private readonly PointerLead lead = new();

    /// <summary>Whether aiming is on.</summary>
    internal bool IsAim => isAim;

    /// <summary>The enemy of the last tap on an enemy.</summary>
    internal GameObject? Aimed => aimed;

    /// <summary>The move vector last handed to the motor.</summary>
    internal Vector3 Move => m_Move;

    /// <summary>Whether the Fire action aims now: in a level (not in survival, which fires its own way) that is running.</summary>
    internal bool FireAims => levelcontroller != null && Runtime.Clock.Scale > 0f;

    /// <summary>Relays the shoot animation's firing moment to the level (or the scene's other receiver).</summary>
    public void ShootEffect() => (levelcontroller ?? otherReceiver)?.ShootEffect();

    /// <summary>Relays the shoot animation's putting away of the weapon to the level (or the scene's other receiver).</summary>
    public void NoWeapon() => (levelcontroller ?? otherReceiver)?.NoWeapon();

    protected override void Start()
    {
        var main = Scene.MainCamera;
        if (main != null)
        {
            m_Cam = main.Transform;
            camera = main.GetComponent<Camera>();
        }
        else
        {
            Runtime.Log.Write("Warning: no main camera found. The player's controls are camera-relative and need an object tagged \"MainCamera\".");
        }

        m_Character = GameObject.GetComponent<CharacterMotor>();
        ownBody = GameObject.GetComponent<RigidBody>();
        physics = PhysicsSystem.Of(Runtime);
        // A scene that leaves the field empty gets its one level, if it has one.
        levelcontroller ??= Scene.FindComponent<ILevel>();

        // Without a level only the animation's events go somewhere: taps aim, but neither show a line nor fire.
        otherReceiver = levelcontroller == null ? Scene.FindComponent<IShotEvents>() : null;
    }

    protected override void Update()
    {
        var input = Runtime.Input;

        // Latched until a physics step takes it: presses between steps are neither lost nor doubled.
        if (!m_Jump)
        {
            m_Jump = input.GetButtonDown("Jump");
        }

        lead.Note(input.Devices);
        // A press on an on-screen control is that control's: it neither selects nor drops what lies behind it.
        if (m_Cam != null && input.GetButtonDown("Fire1") && !input.PointerOverControl)
        {
            Tap(input.PointerPosition);
        }
        else if (FireAims && input.GetActionDown(FireAction))
        {
            Fire(input.PointerPosition);
        }

        if (isAim && GameObject.Exists(aimed))
        {
            var d = aimed!.Transform.Position - Transform.Position;
            targetDir = new Vector3(d.X, 0f, d.Z);
        }
    }

    protected override void FixedUpdate()
    {
        var input = Runtime.Input;
        var h = input.GetAxis("Horizontal");
        var v = input.GetAxis("Vertical");

        // Only forward or right drops the aim: backing off or sidestepping left keeps facing the enemy.
        if ((h > 0f || v > 0f) && isAim)
        {
            isAim = false;
            if (GameObject.Exists(aimed))
            {
                levelcontroller?.showLine(false);
            }
        }

        if (m_Cam != null)
        {
            var f = m_Cam.Forward;
            f.Y = 0f;
            m_CamForward = f.LengthSquared() > 0f ? Vector3.Normalize(f) : Vector3.Zero;
            m_Move = (v * m_CamForward) + (h * m_Cam.Right);
            if (isAim)
            {
                FaceTarget();
            }
        }
        else
        {
            m_Move = (v * Vector3.UnitZ) + (h * Vector3.UnitX);
        }

        m_Character?.Move(m_Move, false, m_Jump);
        m_Jump = false;
    }

    /// <summary>
    /// The enemy the Fire action would aim at now: <paramref name="pointed"/> (the enemy under the pointer, or null)
    /// while the pointer leads, else the one the player faces; null when there is none.
    /// </summary>
    internal GameObject? FireTarget(GameObject? pointed, bool joinPending)
    {
        if (pointed != null && lead.Leads)
        {
            return pointed;
        }

        if (physics == null || levelcontroller == null)
        {
            return null;
        }

        var from = Transform.Position;
        from.Y = levelcontroller.Muzzle is { } muzzle ? muzzle.Transform.Position.Y : from.Y + DefaultMuzzleHeight;
        return facingAim.Find(Scene, physics, Transform, ownBody, from, levelcontroller.AimReach, joinPending);
    }

    private void Tap(Vector2 pointer)
    {
        if (physics == null || PointerAim.Struck(physics, m_Cam!, camera, pointer) is not { } struck)
        {
            return;
        }

        if (PointerAim.IsEnemy(struck))
        {
            AimAt(struck);
        }
        else
        {
            DropAim();
        }
    }

    // A tap's stand-in: on the target a tap there would aim at; with none, as a tap on the ground.
    private void Fire(Vector2 pointer)
    {
        var pointed = m_Cam != null && physics != null && lead.Leads && !Runtime.Input.PointerOverControl;
        var struck = pointed ? PointerAim.Struck(physics!, m_Cam!, camera, pointer) : null;
        if (FireTarget(PointerAim.IsEnemy(struck) ? struck : null, joinPending: true) is { } target)
        {
            AimAt(target);
        }
        else
        {
            DropAim();
        }
    }

    private void AimAt(GameObject enemy)
    {
        isAim = true;
        aimed = enemy;
        levelcontroller?.showLine(true);
        levelcontroller?.ActionShootAim();
    }

    private void DropAim()
    {
        isAim = false;
        levelcontroller?.showLine(false);
        aimed = null;
    }

    private void FaceTarget()
    {
        // Turning by up to 360 radians at once: full alignment with the enemy in one step.
        if (targetDir.LengthSquared() < 1e-12f)
        {
            return;
        }

        Transform.Rotation = Transform.LookRotation(targetDir, Vector3.UnitY);
    }
}
