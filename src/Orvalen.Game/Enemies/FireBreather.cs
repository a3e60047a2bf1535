using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Scenes;
using Orvalen.Engine.Time;
using Orvalen.Game.Core;
using Orvalen.Game.Player;
using Orvalen.Game.Roles;

namespace Orvalen.Game.Enemies;

/// <summary>
/// What every fire-breathing machine shares, in the story levels and in survival: a 3-second flame burst
/// when the player stands in its detection volume, in front of it and in sight; bullets that wear it down,
/// with the body and the hatch taking the hurt tint by the variant's rule; the explosion at 0; a cost for touching it.
/// </summary>
public abstract class FireBreather : Component, IHurtable, IFlameBearer, IEnemyBody
{
    private const int BurstSeconds = 3;

    public int lifepoint = 10;
    public Template? particle;
    [Required] public MeshRenderer? rend;
    [Required] public MeshRenderer? rendPortellone;
    public SoundClip? audio_damage;
    public SoundClip? audio_explosion;
    public SoundClip? audio_flame;
    [Required] public GameObject? fire;

    int IHurtable.Life => lifepoint;

    GameObject? IFlameBearer.Flame => fire;

    protected GameObject? particleClone;
    protected NavAgent? agent;

    private SoundSource? audioSource;
    private FlameSight sight;
    private bool isfiring;
    private HurtTint hurt = new();

    /// <summary>True from the start of a burst until it is cleared.</summary>
    internal bool IsFiring => isfiring;

    /// <summary>Starts a burst: the flame shows, roars once and goes out after 3 seconds.</summary>
    public void FireOn()
    {
        isfiring = true;
        fire?.SetActive(true);
        audioSource?.PlayOneShot(audio_flame);
        StartTask(clearFire(BurstSeconds));
    }

    public void FireOff()
    {
        fire?.SetActive(false);
        isfiring = false;
    }

    public IEnumerator<Wait> clearFire(int delay)
    {
        yield return Wait.Seconds(delay);
        FireOff();
    }

    /// <summary>The player touched the body: the variant's cost (seconds or a life).</summary>
    protected abstract void TouchPlayer();

    /// <summary>After a small bullet: whether body and hatch turn red.</summary>
    protected abstract bool RedAfterSmallHit();

    /// <summary>After a big bullet: whether the body alone turns red.</summary>
    protected abstract bool RedAfterBigHit();

    /// <summary>The life is gone: the variant's death, which starts with <see cref="Explode"/>.</summary>
    protected abstract void destroyThis();

    /// <summary>The red rule of the walking machines: a boss goes red under 20 after small bullets, the others at 4 or less.</summary>
    protected static bool LowAfterSmallHit(bool isBoss, int lifepoint) => isBoss ? lifepoint < 20 : lifepoint <= 4;

    /// <summary>Takes the agent and the main camera's sound source; the variants call it at their set-up.</summary>
    protected void FindMachineParts()
    {
        agent = GameObject.GetComponent<NavAgent>();
        audioSource = Scene.MainCamera?.GetComponent<SoundSource>();
        sight = new FlameSight(PhysicsSystem.Of(Runtime), GameObject.GetComponent<RigidBody>());
    }

    /// <summary>The explosion sound, then the effect at the machine, gone after <paramref name="effectSeconds"/>.</summary>
    protected void Explode(float effectSeconds)
    {
        audioSource?.PlayOneShot(audio_explosion);
        particleClone = EnemyEffect.Play(this, particle, Transform.Position, effectSeconds);
    }

    // The detection volume in front of the machine reports the bodies in it at every physics step.
    protected override void OnTriggerStay(GameObject other)
    {
        if (PlayerObject.Is(other) && !isfiring && sight.Sees(Transform, other))
        {
            FireOn();
        }
    }

    // A field copy would share the tint, and with it the parts, with the original.
    protected override void OnCloned(Component original) => hurt = new HurtTint();

    protected override void OnContactStart(GameObject other) => EnemyContact.Start(this, other, ref lifepoint, audioSource, audio_damage);

    protected override void OnContactStay(GameObject other) => EnemyContact.Stay(this, other);

    void IEnemyBody.Touched() => TouchPlayer();

    void IEnemyBody.Die() => destroyThis();

    void IEnemyBody.Wounded(BulletKind bullet)
    {
        if (bullet == BulletKind.Small && RedAfterSmallHit())
        {
            hurt.Remember(rend);
            hurt.Remember(rendPortellone);
            hurt.Show();
        }

        if (bullet == BulletKind.Big && RedAfterBigHit())
        {
            hurt.Remember(rend);
            hurt.Show();
        }
    }
}
