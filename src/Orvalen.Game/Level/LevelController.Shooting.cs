/*
 * Turns the selected weapon into bullets at the muzzle and keeps the aim line in step with it.
 * ShootEffect picks template, sound, spread, force and lifetime by weapon index and hands them to
 * fire, which creates the copies. The line exists once makeLine has run; until then showing,
 * moving or hiding it does nothing.
 */
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Rendering;

namespace Orvalen.Game.Level;

// The firing moment of the shoot animation, and the aim line.
public sealed partial class LevelController
{
    private const float PistolForce = 650f;
    private const float LongForce = 750f;
    private const float AimLength = 20f;

    // World-axis offsets, so the spread does not turn with the player.
    private static readonly Vector3[] RifleOffsets = { Vector3.Zero, new(0f, -0.4f, 0f), new(0f, 0.4f, 0f) };

    /// <summary>
    /// Nine bullets: with the muzzle at (10, 2, 5), the fourth starts at (10.4, 2, 5.4).
    /// </summary>
    private static readonly Vector3[] MachineGunOffsets =
    {
        Vector3.Zero, new(0f, -0.4f, 0f), new(0f, 0.4f, 0f),
        new(0.4f, 0f, 0.4f), new(0.3f, 0.3f, 0.3f), new(0.3f, -0.3f, 0.3f),
        new(-0.4f, 0f, -0.4f), new(-0.3f, 0.3f, -0.3f), new(-0.3f, -0.3f, -0.3f),
    };

    private static readonly Vector3[] SingleOffset = { Vector3.Zero };

    private LineRenderer? line;

    /// <summary>The aim line, once the level has started (for tests).</summary>
    internal LineRenderer? AimLine => line;

    /// <summary>Creates the bullets of the selected weapon; the selection made since the request wins.</summary>
    public void ShootEffect()
    {
        showWeapon();
        // An index outside 0 to 3 fires nothing, though showWeapon has already run.
        switch (weapon)
        {
            case 0:
                fire(bulletPistolaPiccola, audio_shoot, SingleOffset, PistolForce, secondi_durata_colpi_gittata_corta, null);
                break;
            case 1:
                fire(bulletPistolaPiccola, audio_shoot_fucile, RifleOffsets, LongForce, secondi_durata_colpi_gittata_lunga, particle);
                break;
            case 2:
                fire(bulletPistolaGrande, audio_shoot_pistola, SingleOffset, PistolForce, secondi_durata_colpi_gittata_corta, null);
                break;
            case 3:
                fire(bulletPistolaPiccola, audio_shoot_mitragliatrice, MachineGunOffsets, LongForce, secondi_durata_colpi_gittata_corta, particleGrande);
                break;
        }
    }

    public void showLine(bool value)
    {
        if (endgame || line == null)
        {
            return;
        }

        line.Enabled = value;
    }

    /// <summary>
    /// One sound and at most one flash go with the whole volley, while force and lifetime apply per
    /// bullet: the rifle's three offsets give three bullets, each pushed with 750. Without a
    /// template or a muzzle, sound and flash are skipped too.
    /// </summary>
    private void fire(Template? bullet, SoundClip? sound, Vector3[] offsets, float force, int life, Template? flash)
    {
        if (bullet == null || shot == null)
        {
            return;
        }

        playIfActive(sound);
        for (var i = 0; i < offsets.Length; i++)
        {
            // The muzzle is read for every bullet: a bullet may push it as it appears.
            var muzzle = shot.Transform;
            var copy = Instantiate(bullet, muzzle.Position + offsets[i], muzzle.Rotation);
            copy.GetComponent<RigidBody>()?.AddForce(muzzle.Forward * force);
            Destroy(copy, life);
        }

        spawn(flash, shot.Transform.Position, 2f);
    }

    private void makeLine()
    {
        line = GameObject.AddComponent<LineRenderer>();
        line.Material = new Material("Mobile/Particles/Additive");
        line.StartWidth = 0.1f;
        line.EndWidth = 0.1f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Red;
        line.Enabled = false;
    }

    /// <summary>
    /// Does not look at Enabled, so a hidden line moves as well and is in place when shown.
    /// </summary>
    private void moveLine()
    {
        if (line == null || shot == null)
        {
            return;
        }

        var muzzle = shot.Transform;
        line.SetPosition(0, muzzle.Position);
        // The end lies on the muzzle's own z axis, so the line turns with it.
        line.SetPosition(1, muzzle.TransformPoint(new Vector3(0f, 0f, AimLength)));
    }

    /// <summary>
    /// Skips the endgame check of showLine, because fail sets endgame before it hides the line.
    /// </summary>
    private void hideLine()
    {
        if (line != null)
        {
            line.Enabled = false;
        }
    }
}
