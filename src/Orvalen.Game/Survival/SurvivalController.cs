using System.Globalization;
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Time;
using Orvalen.Game.Level.Parts;
using Orvalen.Game.Player;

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
    private const float DropHeight = 10f;
    private const float BlinkSeconds = 3f;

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

    // State.
    private float timePassed;
    private int secondi_durata_colpi_gittata_corta = 1;
    private GameObject? particleClone;
    private const string OutOfHearts = "No hearts left";

    private bool endgame;
    private bool fell;
    private int puntivita = 3;
    private int randx;
    private int randy;
    private int randz;
    private int fascia1 = 10;
    private int fascia2 = 60;
    private int fascia3 = 90;
    private int fascia4 = 120;

    private int shownSeconds = -1;
    private SurvivalParts? built;

    internal float TimePassed => timePassed;

    internal bool Over => endgame;

    internal int Lives => puntivita;

    /// <summary>Where the last bubble was placed.</summary>
    internal Vector3 LastDrop => new(randx, randy, randz);

    internal GameObject? ParticleClone => particleClone;

    internal LineRenderer AimLine => Parts.AimLine;

    // Joined at the first call, which is the start at the latest: by then the scene data is complete.
    private SurvivalParts Parts => built ??= new SurvivalParts(this, SceneData(), MakeHearts(), MakeWeapon());

    /// <summary>A wave: one bubble, and one more for each band the run has outlasted.</summary>
    public void Randomize()
    {
        var count = WaveSize.Of((int)timePassed, [fascia1, fascia2, fascia3, fascia4]);
        for (var i = 0; i < count; i++)
        {
            PlaceBubble();
        }
    }

    /// <summary>A bubble burst: the camera shakes.</summary>
    public void shake() => myThirdPersonCamera?.Shake();

    /// <summary>A touch of an enemy or a flame: lives lost, then three seconds of blinking in which nothing more is.</summary>
    public void removelife(int vita)
    {
        if (Parts.Guard.Up)
        {
            return;
        }

        puntivita -= vita;
        updateLife();
        Parts.Sounds.Play(audio_hit);
        StartTask(blinkPlayer(BlinkSeconds));
    }

    /// <summary>The player fell onto the death plane: the run ends, unless it already has.</summary>
    public void falldeath()
    {
        if (!endgame)
        {
            fell = true;
            fail();
        }
    }

    public void showMessage(string messaggio, int seconds) => Parts.Messages.Show(messaggio, seconds);

    public IEnumerator<Wait> clearMessage(int delay) => Parts.Messages.ClearWhite(delay);

    public IEnumerator<Wait> blinkPlayer(float waitTime) => Parts.Guard.Blink(waitTime);

    /// <summary>Shows or hides the aim line, whether or not the run is over.</summary>
    public void showLine(bool value) => Parts.Aim.Show(value);

    /// <summary>The end of the run: the failure panel over a frozen arena, the score, and the record when beaten.</summary>
    public void fail()
    {
        if (endgame)
        {
            return;
        }

        endgame = true;
        Parts.Panels.ShowFailure(fell ? LevelPanels.Fell : OutOfHearts);
        Runtime.Clock.Scale = 0f;
        var whole = (int)timePassed;
        Labels.Set(score, ScoreText + whole.ToString(CultureInfo.InvariantCulture));
        var clip = Parts.Record.Beat(whole) ? audio_win : audio_fail;
        Parts.Sounds.Stop();
        Parts.Sounds.Play(clip);
    }

    public void retry() => Parts.Exits.Retry();

    public void loadMenu() => Parts.Exits.LoadMenu();

    // Silent and without the joystick: the parts are given no click and no joystick. Once the run is over only
    // the end panel's buttons act: a pause there would lay its panel over it and resuming would run the clock again.
    public void pauseOn()
    {
        if (!endgame)
        {
            Parts.Exits.PauseOn();
        }
    }

    public void pauseOff()
    {
        if (!endgame)
        {
            Parts.Exits.PauseOff();
        }
    }

    /// <summary>The fire button: the weapon out and the shoot animation started; no ammunition is spent.</summary>
    public void ActionShoot()
    {
        arma?.SetActive(true);
        anim?.SetTrigger("Shoot");
    }

    /// <summary>The shoot animation's firing moment: the machine gun's nine bullets and its flash.</summary>
    public void ShootEffect()
    {
        if (bulletPistolaPiccola == null)
        {
            return;
        }

        var flash = Parts.Gun.Fire(Parts.Weapon);
        if (flash != null)
        {
            particleClone = flash;
        }
    }

    public void NoWeapon() => arma?.SetActive(false);

    protected override void Start()
    {
        endgame = false;
        NoWeapon();
        interfaccia_gioco?.SetActive(true);
        interfaccia_pausa?.SetActive(false);
        interfaccia_sconfitta?.SetActive(false);
        Parts.Aim.Show(false);
        timePassed = 0f;
        Runtime.Device.KeepAwake = true;
        showMessage(Greeting, 5);
        puntivita = 3;
        Parts.Hearts.Show(puntivita);
        Labels.Set(record, RecordText + Parts.Record.Stored.ToString(CultureInfo.InvariantCulture));
        InvokeRepeating(nameof(Randomize), FirstWave, WavePeriod);
    }

    protected override void Update()
    {
        timePassed += Runtime.Clock.DeltaTime;
        ShowSeconds();
        if (Runtime.Input.BackPressed)
        {
            pauseOn();
        }

        Parts.Aim.Move();
    }

    private void ShowSeconds()
    {
        var whole = (int)timePassed;
        if (whole == shownSeconds)
        {
            return;
        }

        // PERF: the label changes only when the whole second does, to a text made when the game started.
        Labels.Set(secondi, NumberText.Of(whole));
        shownSeconds = whole;
    }

#pragma warning disable IDE1006 // kept as the game names it
    private void updateLife()
    {
        if (puntivita == 0)
        {
            // The first heart is never shown empty: the display goes with the run.
            fail();
            return;
        }

        Parts.Hearts.Show(puntivita);
    }
#pragma warning restore IDE1006

    private void PlaceBubble()
    {
        // Whole numbers over the arena: x from -18 to 17, z from -33 to -4.
        randx = Runtime.Random.Range(-18, 18);
        randz = Runtime.Random.Range(-33, -3);
        randy = (int)DropHeight;
        if (bollanemicosurvival != null)
        {
            Instantiate(bollanemicosurvival, new Vector3(randx, randy, randz), Quaternion.Identity);
        }
    }

    private LevelData SceneData()
    {
        anim ??= Scene.FindWithTag(PlayerObject.Tag)?.GetComponentInChildren<Animator>();
        return new LevelData
        {
            playerRender = playerRender,
            message = message,
            secondi = secondi,
            shot = shot,
            audio_hit = audio_hit,
            audio_fail = audio_fail,
            audio_win = audio_win,
            audio_shoot_mitragliatrice = audio_shoot_mitragliatrice,
            interfaccia_gioco = interfaccia_gioco,
            interfaccia_pausa = interfaccia_pausa,
            interfaccia_sconfitta = interfaccia_sconfitta,
            bulletPistolaPiccola = bulletPistolaPiccola,
            particleGrande = particleGrande,
            anim = anim,
        };
    }

    private Hearts MakeHearts() => new(vita1, vita2, vita3, cuore, cuorevuoto);

    private Weapon MakeWeapon() =>
        WeaponTable.MachineGunOf(arma, bulletPistolaPiccola, audio_shoot_mitragliatrice, particleGrande, secondi_durata_colpi_gittata_corta);
}
