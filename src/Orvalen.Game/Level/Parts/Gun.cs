using Orvalen.Engine;
using Orvalen.Engine.Physics;

namespace Orvalen.Game.Level.Parts;

/// <summary>What a shot makes at the muzzle: the weapon's bullets, each pushed once, its sound and its flash.</summary>
internal sealed class Gun(GameObject? shot, LevelSounds sounds, Effects effects)
{
    private const float FlashSeconds = 2f;

    /// <summary>Fires <paramref name="w"/>; nothing without a bullet or a muzzle. Returns the flash made, if any.</summary>
    public GameObject? Fire(Weapon w)
    {
        if (w.Bullet == null || shot == null)
        {
            return null;
        }

        sounds.PlayIfActive(w.Sound);
        for (var i = 0; i < w.Offsets.Length; i++)
        {
            // The muzzle is read for every bullet: a bullet may push it as it appears.
            var muzzle = shot.Transform;
            var copy = effects.Copy(w.Bullet, muzzle.Position + w.Offsets[i], muzzle.Rotation, w.Life);
            copy.GetComponent<RigidBody>()?.AddForce(muzzle.Forward * w.Force);
        }

        return effects.Spawn(w.Flash, shot.Transform.Position, FlashSeconds);
    }
}
