using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;
using Orvalen.Game.Roles;

namespace Orvalen.Game.Enemies;

/// <summary>
/// What every walking enemy shares, in the story levels and in survival: bullets hurt it (the hurt tint at 4 or
/// less), it explodes at 0, and touching it costs the player on every step; what the touch costs and what
/// the death leaves behind are the variant's.
/// </summary>
public abstract class GroundEnemy : Component, IHurtable, IEnemyBody
{
    public Template? particle;
    public MeshRenderer? rend;
    public int lifepoint = 10;
    public int specialCoins = 50;
    public bool isSpecial;
    public SoundClip? audio_damage;
    public SoundClip? audio_explosion;

    int IHurtable.Life => lifepoint;

    protected GameObject? particleClone;
    protected NavAgent? agent;

    private SoundSource? audioSource;
    private HurtTint hurt = new();

    /// <summary>Finds the main camera's sound source, keeping one already found.</summary>
    protected void FindSoundSource() => audioSource ??= Scene.MainCamera?.GetComponent<SoundSource>();

    /// <summary>Whether the sound source is known.</summary>
    protected bool SoundFound => audioSource != null;

    /// <summary>The player touched the enemy: the variant's cost (seconds or a life).</summary>
    protected abstract void TouchPlayer();

    /// <summary>The life is gone: the variant's death, which starts with <see cref="Explode"/>.</summary>
    protected abstract void destroyThis();

    /// <summary>The effect at the enemy, gone after <paramref name="effectSeconds"/>, then the explosion sound.</summary>
    protected void Explode(float effectSeconds)
    {
        particleClone = EnemyEffect.Play(this, particle, Transform.Position, effectSeconds);

        audioSource?.PlayOneShot(audio_explosion);
    }

    // A field copy would share the tint, and with it the parts, with the original.
    protected override void OnCloned(Component original) => hurt = new HurtTint();

    protected override void OnContactStart(GameObject other) => EnemyContact.Start(this, other, ref lifepoint, audioSource, audio_damage);

    protected override void OnContactStay(GameObject other) => EnemyContact.Stay(this, other);

    void IEnemyBody.Touched() => TouchPlayer();

    void IEnemyBody.Die() => destroyThis();

    void IEnemyBody.Wounded(BulletKind bullet) => RedWhenLow();

    private void RedWhenLow()
    {
        if (lifepoint <= 4 && rend != null)
        {
            hurt.Remember(rend);
            hurt.Show();
        }
    }
}
