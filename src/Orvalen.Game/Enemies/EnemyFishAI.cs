using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Scenes;
using Orvalen.Game.Level;
using Orvalen.Game.Roles;

namespace Orvalen.Game.Enemies;

/// <summary>
/// The fish boss: it chases the player, fires three bubbles every 8 seconds and, every 10 seconds, draws
/// what it does next (shoot an enemy bubble, vanish, stand still or only shield itself). Bullets hurt it
/// only while its shield is down; its death wins the level. What it is doing at any moment is nothing
/// but the state of its shield, its agent, its renderers and its colour, which its tasks share.
/// </summary>
[Requires(typeof(NavAgent))]
public partial class EnemyFishAI : Component, IChaser, IHurtable, IBoss, IEnemyBody
{
    public int lifepoint = 10;
    [Required] public GameObject? player;
    public Template? particle;
    [Required] public GameObject? barriera;
    [Required] public GameObject? shoot1;
    [Required] public GameObject? shoot2;
    [Required] public GameObject? shoot3;
    [Required] public Template? bolla;
    [Required] public Template? bollanemico;
    [Required] public MeshRenderer? rend;
    public SoundClip? audio_damage;
    public SoundClip? audio_explosion;
    public SoundClip? audio_shoot;
    public SoundClip? audio_shield;

    int IHurtable.Life => lifepoint;

    bool IBoss.IsBoss => true;

    protected GameObject? particleClone;
    protected NavAgent? agent;

    private SoundSource? audioSource;
    private ILevel? levelcontroller;

    private FishColours colours = new();

    // PERF: the renderers a hiding switched off, reused by the next one.
    private readonly List<MeshRenderer> hidden = new();

    /// <summary>Whether the shield is up: bullets cost the fish nothing.</summary>
    internal bool Shielded => barriera != null && barriera.ActiveSelf;

    // A field copy would share the colours, and with them the parts, with the original.
    protected override void OnCloned(Component original) => colours = new FishColours();

    protected override void Start()
    {
        barriera?.SetActive(false);
        hidden.Clear();
        CollectShownRenderers(GameObject, hidden);
        colours.Capture(hidden, rend);
        agent = GameObject.GetComponent<NavAgent>();
        audioSource = Scene.MainCamera?.GetComponent<SoundSource>();
        levelcontroller = Scene.FindComponent<ILevel>();
        firstAction();
        InvokeRepeating(nameof(Shoot), VolleyPeriod, VolleyPeriod);
        levelcontroller?.showMessage("Boss Fight !", 4);
    }

    protected override void Update()
    {
        // A halted agent keeps its halt: only the end of a task sets it moving again.
        ChasePlayer();
    }

    // The shield takes every bullet.
    protected override void OnContactStart(GameObject other) => EnemyContact.Start(this, other, ref lifepoint, audioSource, audio_damage, shielded: Shielded);

    protected override void OnContactStay(GameObject other) => EnemyContact.Stay(this, other);

#pragma warning disable IDE1006 // kept as the game names it
    private void firstAction()
    {
        if (IsActiveAndEnabled)
        {
            StartTask(shieldEnemyAndShoot(OpeningSeconds));
        }
    }
#pragma warning restore IDE1006

    void IEnemyBody.Touched() => levelcontroller?.removeSeconds(TouchCost);

    void IEnemyBody.Die() => destroyThis();

    void IEnemyBody.Wounded(BulletKind bullet) => RedWhenWounded();

    private void RedWhenWounded()
    {
        if (lifepoint < RedBelow)
        {
            colours.Wound();
        }
    }

#pragma warning disable IDE1006 // kept as the game names it
    private void destroyThis()
    {
        audioSource?.PlayOneShot(audio_explosion);
        Feedback.FeedbackEffects.Of(Runtime)?.BossEnd(Transform.Position);
        particleClone = EnemyEffect.Play(this, particle, Transform.Position, 8f);

        CancelInvoke(nameof(ChangeState));
        CancelInvoke(nameof(Shoot));
        StoryDeath.Count(GameObject, levelcontroller, isSpecial: false, 0, isBoss: true);
    }
#pragma warning restore IDE1006

    private void ChasePlayer() => Chase.Toward(agent, player);

    private void Halt(bool stopped)
    {
        agent?.IsStopped = stopped;
    }

    private void PlayShield() => audioSource?.PlayOneShot(audio_shield);

    private void SetShield(bool up) => barriera?.SetActive(up);

    private void SetBody(Color color)
    {
        rend?.Color = color;
    }

    /// <summary>Adds the renderers of <paramref name="o"/> and of its active children, and theirs, to <paramref name="into"/>.</summary>
    private static void CollectShownRenderers(GameObject o, List<MeshRenderer> into)
    {
        o.GetComponents(into);
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf)
            {
                CollectShownRenderers(child, into);
            }
        }
    }
}
