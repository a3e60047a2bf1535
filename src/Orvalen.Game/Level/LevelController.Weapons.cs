/*
 * Tracks two values that can differ: next, the selector on display, and weapon, the item in use.
 * Changing the selection moves next, redraws the selector and label, and reaches showModel, which
 * copies the choice into weapon. A shot request goes the other way: it sets weapon and triggers
 * the animation but leaves next alone. Both stop having effect on shots once endgame is set, since
 * each request checks it before touching the stock.
 */
using System.Globalization;
using Orvalen.Engine;
using Orvalen.Engine.Interface;
using Orvalen.Game.Core;

namespace Orvalen.Game.Level;

// Which weapon is selected, its shots left, and the requests that spend a shot and start the animation.
public sealed partial class LevelController
{
    /// <summary>Shows the selected weapon's selector and its shots left.</summary>
    public void refresh()
    {
        // All selectors go off first, so that only the one at next stays lit.
        setAllButtons(false);
        setButton(next, true);
        showShots();
    }

    /// <summary>The selector and label redrawn, then the selected weapon's model shown and put in use.</summary>
    public void showWeapon()
    {
        refresh();
        refreshArma(next);
    }

    /// <summary>
    /// The parameter hides the field of the same name, so the selection itself does not move. An
    /// index outside 0 to 3 leaves the models and the weapon in use as they were.
    /// </summary>
    public void refreshArma(int next)
    {
        switch (next)
        {
            case 0:
                showModel(arma1, GlobalData.POWERUP_PISTOLA);
                break;
            case 1:
                showModel(arma2, GlobalData.POWERUP_FUCILE);
                break;
            case 2:
                showModel(arma3, GlobalData.POWERUP_PISTOLA2);
                break;
            case 3:
                showModel(arma4, GlobalData.POWERUP_MITRAGLIATRICE);
                break;
        }
    }

    public void NoWeapon()
    {
        arma1?.SetActive(false);
        arma2?.SetActive(false);
        arma3?.SetActive(false);
        arma4?.SetActive(false);
    }

    public void nextButton()
    {
        play(audio_select);
        setAllButtons(false);
        var count = buttons?.Length ?? 0;
        if (count > 0)
        {
            // With four selectors, 3 becomes 4 and wraps to 0. The equality test relies on next
            // starting below count.
            next++;
            if (next == count)
            {
                next = 0;
            }
        }

        afterSelection();
    }

    public void prevButton()
    {
        play(audio_select);
        setAllButtons(false);
        var count = buttons?.Length ?? 0;
        if (count > 0)
        {
            if (next == 0)
            {
                // Wrapping happens before the decrement, so with four selectors 0 becomes 4, then
                // 3, and next is never negative.
                next = count;
            }

            next--;
        }

        afterSelection();
    }

    public void ActionShootAim()
    {
        if (endgame)
        {
            return;
        }

        // Follows the weapon in use, not the selector, so a direct request for another weapon also
        // changes what this fires next.
        switch (weapon)
        {
            case 0:
                ActionShootPistol();
                break;
            case 1:
                ActionShootFucile();
                break;
            case 2:
                ActionShootPistol2();
                break;
            case 3:
                ActionShootMitragliatrice();
                break;
        }
    }

    /// <summary>The small pistol never runs out.</summary>
    public void ActionShootPistol()
    {
        if (endgame)
        {
            return;
        }

        weapon = GlobalData.POWERUP_PISTOLA;
        anim?.SetTrigger("Shoot");
    }

    public void ActionShootFucile() => requestShot(GlobalData.POWERUP_FUCILE);

    public void ActionShootPistol2() => requestShot(GlobalData.POWERUP_PISTOLA2);

    public void ActionShootMitragliatrice() => requestShot(GlobalData.POWERUP_MITRAGLIATRICE);

    // The shot is spent here; the label shows the lower count when the firing event redraws it.
    private void requestShot(int item)
    {
        if (endgame)
        {
            return;
        }

        // With one shot left, the count drops to 0 and the animation starts; the following request
        // only plays the sound and keeps the weapon in use.
        if (GlobalData.quantita[item] > 0)
        {
            GlobalData.quantita[item]--;
            weapon = item;
            anim?.SetTrigger("Shoot");
        }
        else
        {
            playIfActive(audio_select);
        }
    }

    /// <summary>
    /// NoWeapon must come last: refreshArma shows a model while setting weapon, and hiding the
    /// models afterwards keeps that weapon in use.
    /// </summary>
    private void afterSelection()
    {
        setButton(next, true);
        showShots();
        refreshArma(next);
        NoWeapon();
    }

    /// <summary>
    /// An absent model matches no model that is present, so they all hide, yet item is still put in
    /// use.
    /// </summary>
    private void showModel(GameObject? model, int item)
    {
        arma1?.SetActive(model == arma1);
        arma2?.SetActive(model == arma2);
        arma3?.SetActive(model == arma3);
        arma4?.SetActive(model == arma4);
        weapon = item;
    }

    private void showShots()
    {
        // The selector index is also compared with item numbers and indexes quantita, so selectors
        // must keep the order of the items.
        if (next == GlobalData.POWERUP_PISTOLA)
        {
            setText(quantita_colpi, "∞");
        }
        else if ((uint)next < (uint)GlobalData.quantita.Length)
        {
            setText(quantita_colpi, NumberText.Of(GlobalData.quantita[next]));
        }
    }

    private void setAllButtons(bool active)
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

    private void setButton(int index, bool active)
    {
        // The unsigned cast rejects negatives too: -1 becomes 4294967295, beyond any array length.
        if (buttons != null && (uint)index < (uint)buttons.Length)
        {
            buttons[index]?.SetActive(active);
        }
    }
}
