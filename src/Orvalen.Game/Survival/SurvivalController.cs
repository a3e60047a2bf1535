using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Time;
using Orvalen.Game.Cameras;
using Orvalen.Game.Level.Parts;
using Orvalen.Game.Player;
using Orvalen.Game.Roles;

namespace Orvalen.Game.Survival;

/// <summary>
/// The survival mode: enemy bubbles fall in growing waves, the player has three lives shown as hearts, the
/// score is the whole seconds survived and the best one stays in the settings store. Enemies, flames,
/// bubbles and the death plane call <see cref="removelife"/>, <see cref="shake"/> and <see cref="falldeath"/>;
/// the shoot animation's two events reach it through the player input.
/// </summary>
public sealed class SurvivalController : Component, IShotEvents
{
    public const string Greeting = "SURVIVE LEVEL";
    public const string RecordText = "highscore ";
    public const string ScoreText = "your score ";

    private const float FirstWave = 1f;
    private const float WavePeriod = 5f;
    private const int BulletLife = 1;

    // Scene data.
    public MeshRenderer? playerRender;
    public Label? secondi;
    public Label? message;
    public Label? score;
    public Label? record;
    public Template? bulletPistolaPiccola;
    public GameObject? shot;
    public GameObject? arma;
    public Template? particleGrande;
    public GameObject? interfaccia_gioco;
    public GameObject? interfaccia_pausa;
    public GameObject? interfaccia_sconfitta;
    public SoundClip? audio_shoot_mitragliatrice;
    public SoundClip? audio_hit;
    public SoundClip? audio_fail;
    public SoundClip? audio_win;
    public Template? bollanemicosurvival;
    public Image? vita1;
    public Image? vita2;
    public Image? vita3;
    public Picture? cuore;
    public Picture? cuorevuoto;

    /// <summary>The player's animation controller; the player's, found by its tag, when the scene leaves it empty.</summary>
    public Animator? anim;

    public MyThirdPersonCamera? myThirdPersonCamera;

    private SurvivalParts? built;

    // Read before the start as well (the music, the records): nothing is joined for them.
    internal float TimePassed => built?.Clock.TimePassed ?? 0f;

    internal bool Over => built?.Ending.Over ?? false;

    internal int Lives => built?.Lives.Count ?? 3;

    /// <summary>Where the last bubble was placed.</summary>
    internal Vector3 LastDrop => built?.Waves.LastDrop ?? Vector3.Zero;

    /// <summary>The last flash the gun made.</summary>
    internal GameObject? ParticleClone { get; private set; }

    internal LineRenderer AimLine => Parts.AimLine;

    internal Waves Waves => Parts.Waves;

    // Joined at the first call, which is the start at the latest: by then the scene data is complete.
    private SurvivalParts Parts => built ??= Join();

    /// <summary>A wave: one bubble, and one more for each band the run has outlasted.</summary>
    public void Randomize() => Parts.Waves.Drop();

    /// <summary>A bubble burst: the camera shakes.</summary>
    public void shake() => Parts.Camera?.Shake();

    /// <summary>A touch of an enemy or a flame: lives lost, then three seconds of blinking in which nothing more is.</summary>
    public void removelife(int vita) => Parts.Lives.Lose(vita);

    /// <summary>The player fell onto the death plane: the run ends, unless it already has.</summary>
    public void falldeath() => Parts.Ending.Fall();

    public void showMessage(string messaggio, int seconds) => Parts.Messages.Show(messaggio, seconds);

    public IEnumerator<Wait> clearMessage(int delay) => Parts.Messages.ClearWhite(delay);

    public IEnumerator<Wait> blinkPlayer(float waitTime) => Parts.Guard.Blink(waitTime);

    /// <summary>Shows or hides the aim line, whether or not the run is over.</summary>
    public void showLine(bool value) => Parts.Aim.Show(value);

    /// <summary>The end of the run: the failure panel over a frozen arena, the score, and the record when beaten.</summary>
    public void fail() => Parts.Ending.Fail();

    public void retry() => Parts.Exits.Retry();

    public void loadMenu() => Parts.Exits.LoadMenu();

    // Silent and without the joystick: the parts are given no click and no joystick. Once the run is over only
    // the end panel's buttons act: a pause there would lay its panel over it and resuming would run the clock again.
    public void pauseOn()
    {
        if (!Over)
        {
            Parts.Exits.PauseOn();
        }
    }

    public void pauseOff()
    {
        if (!Over)
        {
            Parts.Exits.PauseOff();
        }
    }

    /// <summary>The fire button: the weapon out and the shoot animation started; no ammunition is spent.</summary>
    public void ActionShoot() => Parts.Gun.Draw();

    /// <summary>The shoot animation's firing moment: the machine gun's nine bullets and its flash.</summary>
    public void ShootEffect()
    {
        if (Parts.Gun.Fire() is { } flash)
        {
            ParticleClone = flash;
        }
    }

    public void NoWeapon() => Parts.Gun.Holster();

    protected override void Start()
    {
        var parts = Parts;
        parts.Ending.Begin();
        NoWeapon();
        parts.Panels.Play();
        parts.Aim.Show(false);
        parts.Clock.Restart();
        Runtime.Device.KeepAwake = true;
        showMessage(Greeting, 5);
        parts.Lives.Begin();
        parts.Ending.ShowRecord();
        InvokeRepeating(nameof(Randomize), FirstWave, WavePeriod);
    }

    protected override void Update()
    {
        Parts.Clock.Add(Runtime.Clock.DeltaTime);
        if (Runtime.Input.BackPressed)
        {
            pauseOn();
        }

        Parts.Aim.Move();
    }

    // Each part is handed the scene's pieces it uses; the player's animation is found first when the scene leaves it empty.
    private SurvivalParts Join()
    {
        anim ??= Scene.FindWithTag(PlayerObject.Tag)?.GetComponentInChildren<Animator>();
        return new SurvivalParts(
            this,
            LevelPanels.Arena(interfaccia_gioco, interfaccia_pausa, interfaccia_sconfitta),
            new PlayerSkin(playerRender),
            new SurvivalClock(secondi),
            message,
            shot,
            new Hearts(vita1, vita2, vita3, cuore, cuorevuoto),
            WeaponTable.MachineGunOf(arma, bulletPistolaPiccola, audio_shoot_mitragliatrice, particleGrande, BulletLife),
            anim,
            audio_hit,
            new ArenaEnding.Cast(score, record, audio_win, audio_fail),
            bollanemicosurvival,
            myThirdPersonCamera);
    }
}
