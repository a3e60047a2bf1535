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
    public float TimeLeft => Parts.Countdown.TimeLeft;

    /// <inheritdoc/>
    public bool Ended => Over;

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
    private LevelParts Parts => built ??= Join(LevelRules.Story);

    private bool Over => Parts.Ending.Over;

    public void refresh() => Parts.Armory.Refresh();

    /// <summary>Shows or hides the aim line while the level lasts.</summary>
    public void showLine(bool value)
    {
        if (!Over)
        {
            Parts.Aim.Show(value);
        }
    }

    /// <summary>Destroyed enemies count toward the victory tally.</summary>
    public void destroyEnemy() => Parts.Tally.CountEnemy();

    public IEnumerator<Wait> clearMessage(int delay) => Parts.Messages.ClearWhite(delay);

    public IEnumerator<Wait> clearMessageRed(int delay) => Parts.Loss.Clear(delay);

    public IEnumerator<Wait> blinkPlayer(float waitTime) => Parts.Protection.BlinkHit(waitTime);

    public IEnumerator<Wait> blinkPlayerShield(float waitTime) => Parts.Protection.BlinkShield(waitTime);

    public IEnumerator<Wait> winCoins(int coins, int seconds) => Parts.Tally.Count(coins, seconds);

    /// <summary>A hit: seconds lost and a blink in which further hits cost nothing; nothing during a shield.</summary>
    public void removeSeconds(int secondi) => Parts.Protection.Hit(secondi);

    /// <summary>The coins are the player's at once, even if the level is then lost.</summary>
    public void addCoins(int coinsToAdd) => Parts.Gains.Coins(coinsToAdd);

    public void addHats(int cappelli) => Parts.Gains.Hats(cappelli);

    public void addSeconds(int secondi) => Parts.Gains.Seconds(secondi);

    public void followRabbit() => Parts.Rabbit.Follow();

    public void invisibility(int secondi) => Parts.Protection.Raise(secondi);

    public void showMessage(string messaggio, int seconds) => Parts.Messages.Show(messaggio, seconds);

    /// <summary>The selector and label redrawn, then the selected weapon's model shown and put in use.</summary>
    public void showWeapon() => Parts.Armory.ShowWeapon();

    public void NoWeapon() => Parts.Armory.HideModels();

    public void refreshArma(int next) => Parts.Armory.ShowModel(next);

    /// <summary>Selects the following weapon, wrapping around, with every model put away.</summary>
    public void nextButton() => Parts.Armory.Select(1);

    public void prevButton() => Parts.Armory.Select(-1);

    public void pauseOn() => Parts.Exits.PauseOn();

    public void pauseOff() => Parts.Exits.PauseOff();

    public void win() => Parts.Ending.Win();

    public void winBoss() => Parts.Ending.WinBoss();

    public void falldeath() => Parts.Ending.Fall();

    public void fail() => Parts.Ending.Fail();

    public void retry() => Parts.Exits.Retry();

    public void loadMenu() => Parts.Exits.LoadMenu();

    public void loadLevels() => Parts.Exits.LoadLevels();

    public void quit() => Parts.Exits.Quit();

    /// <summary>Goes to the highest unlocked level through the loading screen.</summary>
    public void loadNextLevel() => Parts.Exits.LoadNextLevel();

    /// <summary>Plays the failure animation and nothing else; bound by scene data.</summary>
    public void ActionFail() => anim?.SetTrigger("Fail");

    // After the end of the level no shot is asked for.
    public void ActionShootAim()
    {
        if (!Over)
        {
            Parts.Armory.RequestInUse();
        }
    }

    public void ActionShootPistol() => RequestShot(GlobalData.POWERUP_PISTOLA);

    public void ActionShootFucile() => RequestShot(GlobalData.POWERUP_FUCILE);

    public void ActionShootPistol2() => RequestShot(GlobalData.POWERUP_PISTOLA2);

    public void ActionShootMitragliatrice() => RequestShot(GlobalData.POWERUP_MITRAGLIATRICE);

    /// <summary>Creates the bullets of the selected weapon; the selection made since the request wins.</summary>
    public void ShootEffect() => Parts.Armory.Fire();

    /// <summary>Spends a shield, unless none is left or the player is already protected (then only a click).</summary>
    public void ShieldEffect() => Parts.Protection.ShieldEffect();

    /// <summary>Spends a hat: a rabbit appears at the player and runs to the exit by itself; without one, a click.</summary>
    public void RabbitEffect() => Parts.Rabbit.RabbitEffect();

    protected override void SetUp() => joystick?.SetActive(true);

    protected override void Start() => Parts.Begin();

    protected override void Update() => Parts.Frame();

    private void RequestShot(int item)
    {
        if (!Over)
        {
            Parts.Armory.Request(item);
        }
    }

    // Each part is handed the scene's pieces it uses; the player's animation is found first when the scene leaves it empty.
    private LevelParts Join(LevelRules rules)
    {
        anim ??= player?.GetComponentInChildren<Animator>();
        return new LevelParts(
            this,
            rules,
            LevelPanels.Story(interfaccia_gioco, interfaccia_pausa, interfaccia_vittoria, interfaccia_sconfitta, joystick, button_menu),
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
