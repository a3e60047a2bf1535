using Orvalen.Engine;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Interface;
using Orvalen.Game.Core;

namespace Orvalen.Game.Level.Parts;

/// <summary>
/// The player's weapons: which selector shows (<c>next</c>), which weapon is in use, the shots label,
/// the requests that spend a shot and start the shoot animation, and the bullets made at its firing moment.
/// </summary>
internal sealed class Armory(Armory.Kit kit, IStock stock, bool hideAfterSelecting, LevelSounds sounds, Effects effects)
{
    private readonly Weapon[] weapons = kit.Weapons;
    private readonly GameObject[]? buttons = kit.Buttons;
    private readonly Label? shots = kit.Shots;
    private readonly Animator? anim = kit.Anim;
    private readonly SoundClip? select = kit.Select;
    private readonly Gun gun = new(kit.Shot, sounds, effects);
    private int next;
    private int weapon;

    /// <summary>Index of the selected selector (and weapon).</summary>
    public int Selected => next;

    /// <summary>Shows the selected weapon's selector and its shots left.</summary>
    public void Refresh()
    {
        SetAllButtons(false);
        SetButton(next, true);
        ShowShots();
    }

    /// <summary>The selector and label redrawn, then the selected weapon's model shown and put in use.</summary>
    public void ShowWeapon()
    {
        Refresh();
        ShowModel(next);
    }

    /// <summary>Shows the model of weapon <paramref name="index"/> alone and puts it in use; any other index does nothing.</summary>
    public void ShowModel(int index)
    {
        if ((uint)index >= (uint)weapons.Length)
        {
            return;
        }

        for (var i = 0; i < weapons.Length; i++)
        {
            weapons[i].Model?.SetActive(i == index);
        }

        weapon = weapons[index].Item;
    }

    public void HideModels()
    {
        for (var i = 0; i < weapons.Length; i++)
        {
            weapons[i].Model?.SetActive(false);
        }
    }

    /// <summary>Moves the selection by one either way, wrapping around, and puts that weapon in use.</summary>
    public void Select(int step)
    {
        sounds.Play(select);
        SetAllButtons(false);
        var count = buttons?.Length ?? 0;
        if (count > 0)
        {
            next = (next + step + count) % count;
        }

        SetButton(next, true);
        ShowShots();
        ShowModel(next);
        if (hideAfterSelecting)
        {
            HideModels();
        }
    }

    /// <summary>A shot of the weapon in use.</summary>
    public void RequestInUse()
    {
        if ((uint)weapon < (uint)weapons.Length)
        {
            Request(weapons[weapon].Item);
        }
    }

    /// <summary>The small pistol never runs out; another weapon's shot is spent here, before the animation fires.</summary>
    public void Request(int item)
    {
        if (item != GlobalData.POWERUP_PISTOLA && !stock.Spend(item))
        {
            sounds.PlayIfActive(select);
            return;
        }

        weapon = item;
        anim?.SetTrigger("Shoot");
    }

    /// <summary>The firing moment: the bullets of the selected weapon, which wins over the one the shot was spent on.</summary>
    public void Fire()
    {
        ShowWeapon();
        if ((uint)weapon < (uint)weapons.Length)
        {
            gun.Fire(weapons[weapon]);
        }
    }

    private void ShowShots()
    {
        if (next == GlobalData.POWERUP_PISTOLA)
        {
            Labels.Set(shots, "∞");
        }
        else if ((uint)next < (uint)GlobalData.quantita.Length)
        {
            Labels.Set(shots, NumberText.Of(GlobalData.quantita[next]));
        }
    }

    private void SetAllButtons(bool active)
    {
        if (buttons == null)
        {
            return;
        }

        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i]?.SetActive(active);
        }
    }

    private void SetButton(int index, bool active)
    {
        if (buttons != null && (uint)index < (uint)buttons.Length)
        {
            buttons[index]?.SetActive(active);
        }
    }

    /// <summary>
    /// The scene's pieces of the armory: the weapons, the selectors, the shots label, the muzzle, the player's
    /// animation and the click of a selection or a refused shot.
    /// </summary>
    public sealed record Kit(Weapon[] Weapons, GameObject[]? Buttons, Label? Shots, GameObject? Shot, Animator? Anim, SoundClip? Select);
}
