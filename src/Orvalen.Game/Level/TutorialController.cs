using Orvalen.Engine;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Time;
using Orvalen.Game.Core;
using Orvalen.Game.Level.Parts;
using Orvalen.Game.Player;

namespace Orvalen.Game.Level;

/// <summary>
/// The controller of the tutorial: a story level in which every weapon and power-up can be tried without
/// ever being refused (counts go below zero), the camera shakes on a hit and on the loss, a loss freezes
/// the game, the victory panel offers the next level and each destroyed enemy pays 2 coins.
/// It composes the same level parts as <see cref="LevelController"/>, under the tutorial's rules.
/// </summary>
public sealed class TutorialController : Component, ILevel, ILevelRun
{
    private const float AimLength = 10f;
    private const int CoinsPerEnemy = 2;

    // Scene data, in the story level's order, with the next-level button and the follow camera.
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

    /// <summary>The victory panel's way on to the next level; hidden with <see cref="button_menu"/> while the tally counts.</summary>
    public GameObject? button_next_level;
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

    /// <summary>The follow camera, shaken on a hit and on the loss.</summary>
    public MyThirdPersonCamera? myThirdPersonCamera;

    private LevelParts? built;

    /// <inheritdoc/>
    public float TimeLeft => parts.Countdown.TimeLeft;

    /// <inheritdoc/>
    public bool Ended => parts.Ending.Over;

    /// <inheritdoc/>
    public bool Won => Ended && interfaccia_vittoria is { ActiveSelf: true };

    /// <inheritdoc/>
    public bool Counted => Won && (button_menu == null || button_menu.ActiveSelf);

    /// <inheritdoc/>
    public int SecondsAtVictory => parts.Ending.SecondsAtVictory;

    /// <inheritdoc/>
    public int SelectedWeapon => parts.Armory.Selected;

    /// <summary>The aim line, once the level has started (for tests).</summary>
    internal LineRenderer? AimLine => built?.Aim.Line;

    // Joined at the first call, which is the start at the latest: by then the scene data is complete.
    private LevelParts parts => built ??= new LevelParts(this, sceneData(), rules());

    public void refresh() => parts.Armory.Refresh();

    /// <summary>Shows or hides the aim line, after the end of the level as well.</summary>
    public void showLine(bool value) => parts.Aim.Show(value);

    /// <summary>Destroyed enemies count toward the victory tally.</summary>
    public void destroyEnemy() => parts.Tally.CountEnemy();

    public IEnumerator<Wait> clearMessage(int delay) => parts.Messages.ClearWhite(delay);

    public IEnumerator<Wait> clearMessageRed(int delay) => parts.Messages.ClearRed(delay);

    public IEnumerator<Wait> blinkPlayer(float waitTime) => parts.Protection.BlinkHit(waitTime);

    public IEnumerator<Wait> blinkPlayerShield(float waitTime) => parts.Protection.BlinkShield(waitTime);

    public IEnumerator<Wait> winCoins(int coins, int seconds) => parts.Tally.Count(coins, seconds);

    /// <summary>A hit that counts shakes the camera first, then costs seconds and blinks as in a story level.</summary>
    public void removeSeconds(int secondi)
    {
        if (!parts.Protection.Shielded)
        {
            myThirdPersonCamera?.Shake();
        }

        parts.Protection.Hit(secondi);
    }

    public void addCoins(int coinsToAdd) => parts.Gains.Coins(coinsToAdd);

    public void addHats(int cappelli) => parts.Gains.Hats(cappelli);

    public void addSeconds(int secondi) => parts.Gains.Seconds(secondi);

    public void followRabbit() => parts.Rabbit.Follow();

    public void invisibility(int secondi) => parts.Protection.Raise(secondi);

    public void showMessage(string messaggio, int seconds) => parts.Messages.Show(messaggio, seconds);

    public void showWeapon() => parts.Armory.ShowWeapon();

    public void NoWeapon() => parts.Armory.HideModels();

    public void refreshArma(int next) => parts.Armory.ShowModel(next);

    /// <summary>Selects the following weapon, wrapping around; its model stays in sight.</summary>
    public void nextButton() => parts.Armory.Select(1);

    public void prevButton() => parts.Armory.Select(-1);

    public void pauseOn() => parts.Exits.PauseOn();

    public void pauseOff() => parts.Exits.PauseOff();

    public void win() => parts.Ending.Win(coinsLivello);

    public void winBoss() => parts.Ending.WinBoss(coinsLivello);

    public void falldeath() => parts.Ending.Fall();

    /// <summary>The loss shakes the camera and freezes the game behind the failure panel.</summary>
    public void fail() => parts.Ending.Fail();

    /// <summary>Loads the tutorial again at once, with a click; the loading screen's level is never left empty.</summary>
    public void retry()
    {
        var exits = parts.Exits;
        exits.BeforeReload();
        parts.Sounds.Play(audio_select);
        if (string.IsNullOrEmpty(GlobalData.level_to_load))
        {
            GlobalData.level_to_load = "1";
        }

        exits.Reload();
    }

    public void loadMenu() => parts.Exits.LoadMenu();

    public void quit() => parts.Exits.Quit();

    /// <summary>Goes to the highest unlocked level through the loading screen.</summary>
    public void loadNextLevel() => parts.Exits.LoadNextLevel();

    public void ActionFail() => anim?.SetTrigger("Fail");

    // Shots are never refused, not even after the end of the level.
    public void ActionShootAim() => parts.Armory.RequestInUse();

    public void ActionShootPistol() => parts.Armory.Request(GlobalData.POWERUP_PISTOLA);

    public void ActionShootFucile() => parts.Armory.Request(GlobalData.POWERUP_FUCILE);

    public void ActionShootPistol2() => parts.Armory.Request(GlobalData.POWERUP_PISTOLA2);

    public void ActionShootMitragliatrice() => parts.Armory.Request(GlobalData.POWERUP_MITRAGLIATRICE);

    public void ShootEffect() => parts.Armory.Fire();

    /// <summary>Raises a shield whatever is left, even over another one, which then blinks alongside.</summary>
    public void ShieldEffect() => parts.Protection.ShieldEffect();

    /// <summary>Calls a rabbit whatever is left.</summary>
    public void RabbitEffect() => parts.Rabbit.RabbitEffect();

    protected override void SetUp() => joystick?.SetActive(true);

    protected override void Start() =>
        parts.Begin(secondiDurataLivello, randomOrologi, randomCappelli, randomMontete, randomNemici, randomNemiciSpeciali);

    protected override void Update() => parts.Frame();

    private LevelRules rules() =>
        new(AimLength, HideWeaponOnSelect: false, CoinsPerEnemy, new TrialStock(), new FrozenLoss(myThirdPersonCamera));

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
            button_next_level = button_next_level, button_menu = button_menu,
            particle = particle, particleGrande = particleGrande,
            bulletPistolaPiccola = bulletPistolaPiccola, bulletPistolaGrande = bulletPistolaGrande,
            anim = anim, joystick = joystick,
        };
    }
}
