using Orvalen.Engine;
using Orvalen.Engine.Animation;
using Orvalen.Game.Level.Parts;

namespace Orvalen.Game.Survival;

/// <summary>The arena's one weapon, the machine gun's spread without ammunition, in the player's hands.</summary>
internal sealed class ArenaGun(Weapon weapon, Gun gun, Animator? anim)
{
    /// <summary>The weapon out and the shoot animation started.</summary>
    public void Draw()
    {
        weapon.Model?.SetActive(true);
        anim?.SetTrigger("Shoot");
    }

    /// <summary>The shoot animation's firing moment: the nine bullets and the flash; returns the flash made, if any.</summary>
    public GameObject? Fire() => gun.Fire(weapon);

    public void Holster() => weapon.Model?.SetActive(false);
}
