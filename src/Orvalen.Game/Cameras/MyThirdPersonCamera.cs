using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Motor;
using Orvalen.Engine.Rendering;

namespace Orvalen.Game.Cameras;

/// <summary>
/// The main camera: follows its target from a fixed world offset and looks at it, and shakes on request.
/// A shake freezes the camera where it was and jitters it there, fading by a fixed amount per frame; the
/// player's shake strength scales how far it jitters.
/// </summary>
public sealed class MyThirdPersonCamera : Component
{
    public GameObject? target;
    public float xOffset;
    public float yOffset = 2.22f;
    public float zOffset = -2.97f;

    private Vector3 originPosition;
    private Quaternion originRotation = new(0f, 0f, 0f, 0f);
    private float shake_decay;
    private float shake_intensity;
    private CharacterMotor? motor;
    private Vector3 footing;
    private bool hasFooting;

    /// <summary>Strength left in the current shake; the camera shakes while it is above 0.</summary>
    internal float ShakeIntensity => shake_intensity;

    protected override void Start()
    {
        // Walls between the camera and the player are drawn see-through; the camera itself stays put.
        var seeThrough = GameObject.GetComponent<SeeThrough>() ?? GameObject.AddComponent<SeeThrough>();
        seeThrough.Target ??= target;
        motor = target?.GetComponent<CharacterMotor>();
    }

    public void BigShake()
    {
        Runtime.Log.Write("BigShake!");
        Begin(0.3f, 0.2f);
    }

    public void Shake() => Begin(0.2f, 0.004f);

    public void LittleShake() => Begin(0.02f, 0.001f);

    protected override void LateUpdate()
    {
        if (shake_intensity > 0f)
        {
            // The player's shake strength scales the offsets only: the same draws, the same frames.
            var random = Runtime.Random;
            var strength = Runtime.Preferences.ShakeStrength;
            Transform.Position = originPosition + (random.InsideUnitSphere() * shake_intensity * strength);
            var rx = random.Range(-shake_intensity, shake_intensity) * strength;
            var ry = random.Range(-shake_intensity, shake_intensity) * strength;
            var rz = random.Range(-shake_intensity, shake_intensity) * strength;
            var rw = random.Range(-shake_intensity, shake_intensity) * strength;
            var jittered = new Quaternion(
                originRotation.X + (0.2f * rx),
                originRotation.Y + (0.2f * ry),
                originRotation.Z + (0.2f * rz),
                originRotation.W + (0.2f * rw));
            if (jittered.LengthSquared() > 0f)
            {
                Transform.Rotation = Quaternion.Normalize(jittered);
            }

            // The count of shaken frames depends on this staying a 32-bit subtraction.
            shake_intensity -= shake_decay;
            return;
        }

        if (target == null)
        {
            return;
        }

        var aim = target.Transform.Position;
        if (!target.ActiveInHierarchy && hasFooting)
        {
            // The player is gone (a fall): show the level from where they last stood, not the depths.
            aim = footing;
        }
        else if (motor != null && motor.IsGrounded)
        {
            footing = aim;
            hasFooting = true;
        }

        Transform.Position = aim + new Vector3(xOffset, yOffset, zOffset);
        Transform.LookAt(aim, Vector3.UnitY);
    }

    private void Begin(float intensity, float decay)
    {
        // A shake during another restarts from the pose it has reached, jitter included.
        originPosition = Transform.Position;
        originRotation = Transform.Rotation;
        shake_decay = decay;
        shake_intensity = intensity;
    }
}
