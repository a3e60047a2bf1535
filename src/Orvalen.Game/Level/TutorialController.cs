using Orvalen.Engine;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Time;
using Orvalen.Game.Cameras;
using Orvalen.Game.Core;
using Orvalen.Game.Level.Parts;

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
    public float TimeLeft => Parts.Countdown.TimeLeft;

    /// <inheritdoc/>
    public bool Ended => Parts.Ending.Over;

    /// <inheritdoc/>
    public bool Won => Parts.Won;

    /// <inheritdoc/>
    public bool Counted => Parts.Counted;

    /// <inheritdoc/>
    public int SecondsAtVictory => Parts.Ending.SecondsAtVictory;

    /// <inheritdoc/>
    public int SelectedWeapon => Parts.Armory.Selected;

    /// <inheritdoc/>
    public GameObject? Muzzle => shot;

    /// <inheritdoc/>
    public float AimReach => Parts.Aim.Reach;

    /// <summary>The aim line, once the level has started (for tests).</summary>
    internal LineRenderer? AimLine => built?.Aim.Line;

    /// <inheritdoc/>
    public float ShieldEnd => built?.Protection.ShieldEnd ?? 0f;

    /// <inheritdoc/>
    public Label? LossLine => messageRed;

    // Joined at the first call, which is the start at the latest: by then the scene data is complete.
    private LevelParts Parts => built ??= Join(Rules());

    public void refresh() => Parts.Armory.Refresh();

    /// <summary>Shows or hides the aim line, after the end of the level as well.</summary>
    public void showLine(bool value) => Parts.Aim.Show(value);

    /// <summary>Destroyed enemies count toward the victory tally.</summary>
    public void destroyEnemy() => Parts.Tally.CountEnemy();

    public IEnumerator<Wait> clearMessage(int delay) => Parts.Messages.ClearWhite(delay);

    public IEnumerator<Wait> clearMessageRed(int delay) => Parts.Loss.Clear(delay);

    public IEnumerator<Wait> blinkPlayer(float waitTime) => Parts.Protection.BlinkHit(waitTime);

    public IEnumerator<Wait> blinkPlayerShield(float waitTime) => Parts.Protection.BlinkShield(waitTime);

    public IEnumerator<Wait> winCoins(int coins, int seconds) => Parts.Tally.Count(coins, seconds);

    /// <summary>A hit that counts shakes the camera first, then costs seconds and blinks as in a story level.</summary>
    public void removeSeconds(int secondi)
    {
        if (!Parts.Protection.Shielded)
        {
            myThirdPersonCamera?.Shake();
        }

        Parts.Protection.Hit(secondi);
    }

    public void addCoins(int coinsToAdd) => Parts.Gains.Coins(coinsToAdd);

    public void addHats(int cappelli) => Parts.Gains.Hats(cappelli);

    public void addSeconds(int secondi) => Parts.Gains.Seconds(secondi);

    public void followRabbit() => Parts.Rabbit.Follow();

    public void invisibility(int secondi) => Parts.Protection.Raise(secondi);

    public void showMessage(string messaggio, int seconds) => Parts.Messages.Show(messaggio, seconds);

    public void showWeapon() => Parts.Armory.ShowWeapon();

    public void NoWeapon() => Parts.Armory.HideModels();

    public void refreshArma(int next) => Parts.Armory.ShowModel(next);

    /// <summary>Selects the following weapon, wrapping around; its model stays in sight.</summary>
    public void nextButton() => Parts.Armory.Select(1);

    public void prevButton() => Parts.Armory.Select(-1);

    public void pauseOn() => Parts.Exits.PauseOn();

    public void pauseOff() => Parts.Exits.PauseOff();

    public void win() => Parts.Ending.Win();

    public void winBoss() => Parts.Ending.WinBoss();

    public void falldeath() => Parts.Ending.Fall();

    /// <summary>The loss shakes the camera and freezes the game behind the failure panel.</summary>
    public void fail() => Parts.Ending.Fail();

    /// <summary>Loads the tutorial again at once, with a click; the loading screen's level is never left empty.</summary>
    public void retry()
    {
        var exits = Parts.Exits;
        exits.BeforeReload();
        Parts.Sounds.Play(audio_select);
        if (string.IsNullOrEmpty(GlobalData.level_to_load))
        {
            GlobalData.level_to_load = "1";
        }

        exits.Reload();
    }

    public void loadMenu() => Parts.Exits.LoadMenu();

    public void quit() => Parts.Exits.Quit();

    /// <summary>Goes to the highest unlocked level through the loading screen.</summary>
    public void loadNextLevel() => Parts.Exits.LoadNextLevel();

    public void ActionFail() => anim?.SetTrigger("Fail");

    // Shots are never refused, not even after the end of the level.
    public void ActionShootAim() => Parts.Armory.RequestInUse();

    public void ActionShootPistol() => Parts.Armory.Request(GlobalData.POWERUP_PISTOLA);

    public void ActionShootFucile() => Parts.Armory.Request(GlobalData.POWERUP_FUCILE);

    public void ActionShootPistol2() => Parts.Armory.Request(GlobalData.POWERUP_PISTOLA2);

    public void ActionShootMitragliatrice() => Parts.Armory.Request(GlobalData.POWERUP_MITRAGLIATRICE);

    public void ShootEffect() => Parts.Armory.Fire();

    /// <summary>Raises a shield whatever is left, even over another one, which then blinks alongside.</summary>
    public void ShieldEffect() => Parts.Protection.ShieldEffect();

    /// <summary>Calls a rabbit whatever is left.</summary>
    public void RabbitEffect() => Parts.Rabbit.RabbitEffect();

    protected override void SetUp() => joystick?.SetActive(true);

    protected override void Start() => Parts.Begin();

    protected override void Update() => Parts.Frame();

    private LevelRules Rules() =>
        new(AimLength, HideWeaponOnSelect: false, CoinsPerEnemy, new TrialStock(), new FrozenLoss(myThirdPersonCamera));

    // Each part is handed the scene's pieces it uses; the player's animation is found first when the scene leaves it empty.
    private LevelParts Join(LevelRules rules)
    {
        anim ??= player?.GetComponentInChildren<Animator>();
        return new LevelParts(
            this,
            rules,
            LevelPanels.Story(interfaccia_gioco, interfaccia_pausa, interfaccia_vittoria, interfaccia_sconfitta, joystick, button_menu, button_next_level),
            new LevelStage(
                secondiDurataLivello, coinsLivello, nextlevel, playerRender, secondi, message, messageRed, wincoins, audio_acquisto,
                [randomOrologi, randomCappelli, randomMontete, randomNemici, randomNemiciSpeciali]),
            new Armory.Kit(
                WeaponTable.Build(
                    [arma1, arma2, arma3, arma4], bulletPistolaPiccola, bulletPistolaGrande,
                    [audio_shoot, audio_shoot_fucile, audio_shoot_pistola, audio_shoot_mitragliatrice], particle, particleGrande),
                buttons, quantita_colpi, shot, anim, audio_select),
            new LevelEnding.Cast(player, anim, particle, cameraWin, audio_fail, audio_voice_ohno, audio_explosion, audio_win),
            new Protection.Clips(audio_hit, audio_shield, audio_shield_on, audio_shield_off, audio_select),
            new RabbitCall.Cast(player, rabbit, particle, audio_rabbit, audio_follow_rabbit, audio_select));
    }
}
