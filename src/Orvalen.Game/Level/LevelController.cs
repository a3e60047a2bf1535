using System.Globalization;
using Orvalen.Engine;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;

namespace Orvalen.Game.Level;

/// <summary>
/// The controller of a story level: countdown, pause, the end in failure or victory, the weapons,
/// the rewards and power-ups, the two message lines and the victory tally.
/// </summary>
public sealed partial class LevelController : Component, ILevel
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

    private bool shieldpresent;
    private bool seen_follow_the_rabbit;
    private bool seen_shield_on;
    private bool seen_shield_off;
    private float timeLeft;
    private int next;
    private SoundSource? mainSound;
    private SoundSource? victorySound;
    private GameObject? mainCamera;
    private int last_second = -1;
    private int weapon;
    private bool endgame;
    private int enemies;
    private readonly int secondi_durata_colpi_gittata_corta = 1;
    private readonly int secondi_durata_colpi_gittata_lunga = 2;

    /// <summary>Seconds left on the countdown (for tests).</summary>
    internal float TimeLeft => timeLeft;

    /// <summary>The level has ended, in victory or failure.</summary>
    internal bool Ended => endgame;

    /// <summary>The whole seconds the last victory was counted with.</summary>
    internal int SecondsAtVictory { get; private set; }

    /// <summary>Index of the selected weapon selector.</summary>
    internal int SelectedWeapon => next;

    /// <summary>Destroyed enemies count toward the victory tally.</summary>
    public void destroyEnemy() => enemies++;

    /// <summary>Plays the failure animation and nothing else; bound by scene data.</summary>
    public void ActionFail() => anim?.SetTrigger("Fail");

    protected override void SetUp()
    {
        timeLeft = secondiDurataLivello;
        joystick?.SetActive(true);
    }

    protected override void Start()
    {
        endgame = false;
        timeLeft = secondiDurataLivello;
        refresh();

        mainCamera = Scene.MainCamera;
        mainSound = mainCamera?.GetComponent<SoundSource>();
        victorySound = cameraWin?.GetComponent<SoundSource>();
        anim ??= player?.GetComponentInChildren<Animator>();

        arma1?.SetActive(false);
        arma2?.SetActive(false);
        arma3?.SetActive(false);
        arma4?.SetActive(false);
        Runtime.Device.KeepAwake = true;
        enemies = 0;
        joystick?.SetActive(true);

        randomize(randomOrologi);
        randomize(randomCappelli);
        randomize(randomMontete);
        randomize(randomNemici);
        randomize(randomNemiciSpeciali);

        makeLine();
    }

    protected override void Update()
    {
        timeLeft -= Runtime.Clock.DeltaTime;
        if (endgame)
        {
            return;
        }

        if (timeLeft < 0f)
        {
            setText(secondi, "");
            fail();
        }
        else
        {
            var s = (int)timeLeft;
            if (last_second != s)
            {
                if (last_second >= 1 && last_second <= 10)
                {
                    play(audio_select);
                }

                // PERF: the label's text is rebuilt only when the whole second changes.
                setText(secondi, s.ToString(CultureInfo.InvariantCulture));
                last_second = s;
            }
        }

        if (Runtime.Input.BackPressed)
        {
            pauseOn();
        }

        moveLine();
    }

    /// <summary>Keeps one member of the group, picked at random, and deactivates the others.</summary>
    private void randomize(GameObject[]? group)
    {
        if (group == null || group.Length == 0)
        {
            return;
        }

        for (var i = 0; i < group.Length; i++)
        {
            group[i]?.SetActive(false);
        }

        group[Runtime.Random.Range(0, group.Length)]?.SetActive(true);
    }

    private void savePrefs() => Progress.SavePrefs(Runtime.Settings);
}
