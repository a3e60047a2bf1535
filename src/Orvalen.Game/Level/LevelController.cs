using Orvalen.Engine;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Time;
using Orvalen.Game.Core;
using Orvalen.Game.Level.Parts;

namespace Orvalen.Game.Level;

/// <summary>
/// The controller of a story level: countdown, pause, the end in failure or victory, the weapons,
/// the rewards and power-ups, the two message lines and the victory tally. Its behaviour lives in the
/// level parts it composes with the story rules; it keeps the fields and operations scenes bind to.
/// </summary>
public sealed class LevelController : Component, ILevel, ILevelRun
{
    // Scene data. The order is the one the tutorial's controller mirrors.
    public int nextlevel;
    public int coinsLivello = 10;
    public float secondiDurataLivello = 40f;

    public GameObject? player;
    public MeshRenderer? playerRender;

    public Label? quantita_colpi;
    public Label? message;
    public Label? messageRed;
    public Label? wincoins;
    public Label? secondi;

    public GameObject? shot;

    public SoundClip? audio_fail;
    public SoundClip? audio_voice_ohno;
    public SoundClip? audio_select;
    public SoundClip? audio_hit;
    public SoundClip? audio_shield;
    public SoundClip? audio_shield_on;
    public SoundClip? audio_shield_off;
    public SoundClip? audio_acquisto;
    public SoundClip? audio_shoot;
    public SoundClip? audio_shoot_fucile;
    public SoundClip? audio_shoot_pistola;
    public SoundClip? audio_shoot_mitragliatrice;
    public SoundClip? audio_rabbit;
    public SoundClip? audio_follow_rabbit;
    public SoundClip? audio_win;
    public SoundClip? audio_explosion;

    public Template? rabbit;
    public GameObject? cameraWin;

    public GameObject? arma1;
    public GameObject? arma2;
    public GameObject? arma3;
    public GameObject? arma4;
    public GameObject[]? buttons;

    public GameObject? interfaccia_gioco;
    public GameObject? interfaccia_pausa;
    public GameObject? interfaccia_vittoria;
    public GameObject? interfaccia_sconfitta;
    public GameObject? button_menu;

    public Template? particle;
    public Template? particleGrande;
    public Template? bulletPistolaPiccola;
    public Template? bulletPistolaGrande;

    public GameObject[]? randomOrologi;
    public GameObject[]? randomMontete;
    public GameObject[]? randomCappelli;
    public GameObject[]? randomNemici;
    public GameObject[]? randomNemiciSpeciali;

    /// <summary>The player's animation controller; taken from <see cref="player"/> when the scene leaves it empty.</summary>
    public Animator? anim;

    public GameObject? joystick;

    private LevelParts? built;

    /// <inheritdoc/>
    public float TimeLeft => parts.Countdown.TimeLeft;

    /// <inheritdoc/>
    public bool Ended => over;

    /// <inheritdoc/>
    public bool Won => over && interfaccia_vittoria is { ActiveSelf: true };

    /// <inheritdoc/>
    public bool Counted => Won && (button_menu == null || button_menu.ActiveSelf);

    /// <inheritdoc/>
    public int SecondsAtVictory => parts.Ending.SecondsAtVictory;

    /// <inheritdoc/>
    public int SelectedWeapon => parts.Armory.Selected;

    /// <summary>The aim line, once the level has started (for tests).</summary>
    internal LineRenderer? AimLine => built?.Aim.Line;

    // Joined at the first call, which is the start at the latest: by then the scene data is complete.
    private LevelParts parts => built ??= new LevelParts(this, sceneData(), LevelRules.Story);

    private bool over => parts.Ending.Over;

    public void refresh() => parts.Armory.Refresh();

    /// <summary>Shows or hides the aim line while the level lasts.</summary>
    public void showLine(bool value)
    {
        if (!over)
        {
            parts.Aim.Show(value);
        }
    }

    /// <summary>Destroyed enemies count toward the victory tally.</summary>
    public void destroyEnemy() => parts.Tally.CountEnemy();

    public IEnumerator<Wait> clearMessage(int delay) => parts.Messages.ClearWhite(delay);

    public IEnumerator<Wait> clearMessageRed(int delay) => parts.Messages.ClearRed(delay);

    public IEnumerator<Wait> blinkPlayer(float waitTime) => parts.Protection.BlinkHit(waitTime);

    public IEnumerator<Wait> blinkPlayerShield(float waitTime) => parts.Protection.BlinkShield(waitTime);

    public IEnumerator<Wait> winCoins(int coins, int seconds) => parts.Tally.Count(coins, seconds);

    /// <summary>A hit: seconds lost and a blink in which further hits cost nothing; nothing during a shield.</summary>
    public void removeSeconds(int secondi) => parts.Protection.Hit(secondi);

    /// <summary>The coins are the player's at once, even if the level is then lost.</summary>
    public void addCoins(int coinsToAdd) => parts.Gains.Coins(coinsToAdd);

    public void addHats(int cappelli) => parts.Gains.Hats(cappelli);

    public void addSeconds(int secondi) => parts.Gains.Seconds(secondi);

    public void followRabbit() => parts.Rabbit.Follow();

    public void invisibility(int secondi) => parts.Protection.Raise(secondi);

    public void showMessage(string messaggio, int seconds) => parts.Messages.Show(messaggio, seconds);

    /// <summary>The selector and label redrawn, then the selected weapon's model shown and put in use.</summary>
    public void showWeapon() => parts.Armory.ShowWeapon();

    public void NoWeapon() => parts.Armory.HideModels();

    public void refreshArma(int next) => parts.Armory.ShowModel(next);

    /// <summary>Selects the following weapon, wrapping around, with every model put away.</summary>
    public void nextButton() => parts.Armory.Select(1);

    public void prevButton() => parts.Armory.Select(-1);

    public void pauseOn() => parts.Exits.PauseOn();

    public void pauseOff() => parts.Exits.PauseOff();

    // Not guarded by the end: a win during a loss still shows the victory panel.
    public void win() => parts.Ending.Win(coinsLivello);

    public void winBoss() => parts.Ending.WinBoss(coinsLivello);

    public void falldeath() => parts.Ending.Fall();

    public void fail() => parts.Ending.Fail();

    public void retry() => parts.Exits.Retry();

    public void loadMenu() => parts.Exits.LoadMenu();

    public void loadLevels() => parts.Exits.LoadLevels();

    public void quit() => parts.Exits.Quit();

    /// <summary>Goes to the highest unlocked level through the loading screen.</summary>
    public void loadNextLevel() => parts.Exits.LoadNextLevel();

    /// <summary>Plays the failure animation and nothing else; bound by scene data.</summary>
    public void ActionFail() => anim?.SetTrigger("Fail");

    // After the end of the level no shot is asked for.
    public void ActionShootAim()
    {
        if (!over)
        {
            parts.Armory.RequestInUse();
        }
    }

    public void ActionShootPistol() => requestShot(GlobalData.POWERUP_PISTOLA);

    public void ActionShootFucile() => requestShot(GlobalData.POWERUP_FUCILE);

    public void ActionShootPistol2() => requestShot(GlobalData.POWERUP_PISTOLA2);

    public void ActionShootMitragliatrice() => requestShot(GlobalData.POWERUP_MITRAGLIATRICE);

    /// <summary>Creates the bullets of the selected weapon; the selection made since the request wins.</summary>
    public void ShootEffect() => parts.Armory.Fire();

    /// <summary>Spends a shield, unless none is left or the player is already protected (then only a click).</summary>
    public void ShieldEffect() => parts.Protection.ShieldEffect();

    /// <summary>Spends a hat: a rabbit appears at the player and runs to the exit by itself; without one, a click.</summary>
    public void RabbitEffect() => parts.Rabbit.RabbitEffect();

    protected override void SetUp() => joystick?.SetActive(true);

    protected override void Start() =>
        parts.Begin(secondiDurataLivello, randomOrologi, randomCappelli, randomMontete, randomNemici, randomNemiciSpeciali);

    protected override void Update() => parts.Frame();

    private void requestShot(int item)
    {
        if (!over)
        {
            parts.Armory.Request(item);
        }
    }

    private LevelData sceneData()
    {
        anim ??= player?.GetComponentInChildren<Animator>();
        return new LevelData
        {
            nextlevel = nextlevel,
            player = player, playerRender = playerRender,
            quantita_colpi = quantita_colpi, message = message, messageRed = messageRed, wincoins = wincoins, secondi = secondi,
            shot = shot,
            audio_fail = audio_fail, audio_voice_ohno = audio_voice_ohno, audio_select = audio_select, audio_hit = audio_hit,
            audio_shield = audio_shield, audio_shield_on = audio_shield_on, audio_shield_off = audio_shield_off,
            audio_acquisto = audio_acquisto, audio_shoot = audio_shoot, audio_shoot_fucile = audio_shoot_fucile,
            audio_shoot_pistola = audio_shoot_pistola, audio_shoot_mitragliatrice = audio_shoot_mitragliatrice,
            audio_rabbit = audio_rabbit, audio_follow_rabbit = audio_follow_rabbit, audio_win = audio_win, audio_explosion = audio_explosion,
            rabbit = rabbit, cameraWin = cameraWin,
            arma1 = arma1, arma2 = arma2, arma3 = arma3, arma4 = arma4, buttons = buttons,
            interfaccia_gioco = interfaccia_gioco, interfaccia_pausa = interfaccia_pausa,
            interfaccia_vittoria = interfaccia_vittoria, interfaccia_sconfitta = interfaccia_sconfitta,
            button_menu = button_menu,
            particle = particle, particleGrande = particleGrande,
            bulletPistolaPiccola = bulletPistolaPiccola, bulletPistolaGrande = bulletPistolaGrande,
            anim = anim, joystick = joystick,
        };
    }
}
