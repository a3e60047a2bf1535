using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Game.Core;

namespace Orvalen.Game.Level.Parts;

/// <summary>The four weapons, by weapon index: small pistol, rifle, big pistol, machine gun.</summary>
internal static class WeaponTable
{
    private const float PistolForce = 650f;
    private const float LongForce = 750f;

    // Seconds a bullet lives.
    private const int ShortRange = 1;
    private const int LongRange = 2;

    private static readonly Vector3[] Single = { Vector3.Zero };

    // World-axis offsets, so the spread does not turn with the player.
    private static readonly Vector3[] Rifle = { Vector3.Zero, new(0f, -0.4f, 0f), new(0f, 0.4f, 0f) };

    private static readonly Vector3[] MachineGun =
    {
        Vector3.Zero, new(0f, -0.4f, 0f), new(0f, 0.4f, 0f),
        new(0.4f, 0f, 0.4f), new(0.3f, 0.3f, 0.3f), new(0.3f, -0.3f, 0.3f),
        new(-0.4f, 0f, -0.4f), new(-0.3f, 0.3f, -0.3f), new(-0.3f, -0.3f, -0.3f),
    };

    public static Weapon[] Build(LevelData d) =>
    [
        new(GlobalData.POWERUP_PISTOLA, d.arma1, d.bulletPistolaPiccola, d.audio_shoot, Single, PistolForce, ShortRange, null),
        new(GlobalData.POWERUP_FUCILE, d.arma2, d.bulletPistolaPiccola, d.audio_shoot_fucile, Rifle, LongForce, LongRange, d.particle),
        new(GlobalData.POWERUP_PISTOLA2, d.arma3, d.bulletPistolaGrande, d.audio_shoot_pistola, Single, PistolForce, ShortRange, null),
        MachineGunOf(d.arma4, d.bulletPistolaPiccola, d.audio_shoot_mitragliatrice, d.particleGrande, ShortRange),
    ];

    /// <summary>The machine gun: nine small bullets in a spread, the big flash; bullets live <paramref name="life"/> seconds.</summary>
    public static Weapon MachineGunOf(GameObject? model, Template? bullet, SoundClip? sound, Template? flash, int life) =>
        new(GlobalData.POWERUP_MITRAGLIATRICE, model, bullet, sound, MachineGun, LongForce, life, flash);
}
