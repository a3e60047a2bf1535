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

    /// <summary>
    /// The four weapons from their models (<paramref name="models"/>, by weapon index), the small and the big
    /// bullet, each weapon's sound (by weapon index) and the rifle's and the machine gun's flashes.
    /// </summary>
    public static Weapon[] Build(GameObject?[] models, Template? small, Template? big, SoundClip?[] sounds, Template? flash, Template? bigFlash) =>
    [
        new(GlobalData.POWERUP_PISTOLA, models[0], small, sounds[0], Single, PistolForce, ShortRange, null),
        new(GlobalData.POWERUP_FUCILE, models[1], small, sounds[1], Rifle, LongForce, LongRange, flash),
        new(GlobalData.POWERUP_PISTOLA2, models[2], big, sounds[2], Single, PistolForce, ShortRange, null),
        MachineGunOf(models[3], small, sounds[3], bigFlash, ShortRange),
    ];

    /// <summary>The machine gun: nine small bullets in a spread, the big flash; bullets live <paramref name="life"/> seconds.</summary>
    public static Weapon MachineGunOf(GameObject? model, Template? bullet, SoundClip? sound, Template? flash, int life) =>
        new(GlobalData.POWERUP_MITRAGLIATRICE, model, bullet, sound, MachineGun, LongForce, life, flash);
}
