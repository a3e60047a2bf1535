/*
 * Runs the shop screen on the shared state in GlobalData, where one item index picks both the
 * price in costo and the count held in quantita. Each buy method passes its index and pack size to
 * Buy, which charges the credits, raises the count and calls refresh to redraw the labels.
 * Purchases change only memory until loadMenu writes them through Progress.SaveShop.
 */
using System.Globalization;
using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Interface;
using Orvalen.Game.Core;

namespace Orvalen.Game.Frontend;

/// <summary>
/// The shop: coins buy ammunition, hats and shields in memory; leaving through the menu button saves them.
/// The first visit of each run shows the help panel instead of the shop panel. The back key does nothing here.
/// </summary>
public sealed class ShopController : Component
{
    public Label? quantitascudi;
    public Label? quantitapistola2;
    public Label? quantitafucile;
    public Label? quantitamitragliatrice;
    public Label? crediti;
    public GameObject? interfaccia_gioco;
    public GameObject? interfaccia_help;
    public SoundClip? audio_coin;
    public SoundClip? audio_buzzer;

    private SoundSource? mainSound;

    protected override void Start()
    {
        refresh();
        mainSound = Scene.MainCamera?.GetComponent<SoundSource>();
        showShop();
    }

    /// <summary>
    /// The second argument is the units gained, not the price: one purchase pays costo[item] once
    /// and adds 30.
    /// </summary>
    public void buyPistola() => Buy(GlobalData.POWERUP_PISTOLA, 30);

    public void buyFucile() => Buy(GlobalData.POWERUP_FUCILE, 30);

    public void buyPistola2() => Buy(GlobalData.POWERUP_PISTOLA2, 30);

    public void buyMitragliatrice() => Buy(GlobalData.POWERUP_MITRAGLIATRICE, 30);

    public void buyCappello() => Buy(GlobalData.POWERUP_CAPPELLO, 1);

    public void buyScudo() => Buy(GlobalData.POWERUP_SCUDO, 1);

    /// <summary>
    /// Pistola and cappello have no label here, so buying them changes only the credits text.
    /// </summary>
    public void refresh()
    {
        var q = GlobalData.quantita;
        SetText(quantitascudi, q[GlobalData.POWERUP_SCUDO]);
        SetText(quantitapistola2, q[GlobalData.POWERUP_PISTOLA2]);
        SetText(quantitafucile, q[GlobalData.POWERUP_FUCILE]);
        SetText(quantitamitragliatrice, q[GlobalData.POWERUP_MITRAGLIATRICE]);
        crediti?.Text = "Credits " + GlobalData.CREDITI.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The help panel on the first visit of the run, the shop panel after; the help panel's close button calls it again.</summary>
    public void showShop()
    {
        if (GlobalData.seen_shop_intro)
        {
            interfaccia_help?.SetActive(false);
            interfaccia_gioco?.SetActive(true);
        }
        else
        {
            interfaccia_help?.SetActive(true);
            interfaccia_gioco?.SetActive(false);
            // Set as soon as the help is shown, so the next call, from its close button, takes the
            // other branch.
            GlobalData.seen_shop_intro = true;
        }
    }

    public void loadMenu()
    {
        // Saves before asking for the menu scene, so the purchases are stored by the time this
        // screen is left.
        savePrefs();
        Runtime.Scenes.LoadScene(SceneFlow.Menu);
    }

    private void Buy(int item, int amount)
    {
        var price = GlobalData.costo[item];
        // Exact credits are enough: at a price of 50, 50 credits buy and leave 0, while 49 change
        // nothing and bring the buzzer and the notice.
        if (GlobalData.CREDITI >= price)
        {
            Play(audio_coin);
            GlobalData.CREDITI -= price;
            GlobalData.quantita[item] = Saturating.Add(GlobalData.quantita[item], amount);
            refresh();
        }
        else
        {
            Play(audio_buzzer);
            Notices.Show(Runtime, "Not enough credits: this costs " + price.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void Play(SoundClip? clip)
    {
        // Stays silent when the clip is unset or Start found no camera or sound source; the
        // purchase itself goes on.
        if (mainSound != null && clip != null)
        {
            mainSound.PlayOneShot(clip);
        }
    }

#pragma warning disable IDE1006 // kept as the game names it
    private void savePrefs() => Progress.SaveShop(Runtime.Settings);
#pragma warning restore IDE1006

    private static void SetText(Label? label, int value)
    {
        label?.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
