using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;
using Orvalen.Game.Level;
using Orvalen.Game.Player;

namespace Orvalen.Game.Enemies;

/// <summary>
/// What every walking enemy of the story levels shares: bullets hurt it (red at 4 or less), it explodes at
/// 0 and pays its coins when special, and touching it costs the player 3 seconds on every step.
/// </summary>
public abstract class GroundEnemy : Component
{
    public Template? particle;
    public MeshRenderer? rend;
    public int lifepoint = 10;
    public int specialCoins = 50;
    public bool isSpecial;
    public SoundClip? audio_damage;
    public SoundClip? audio_explosion;

    protected GameObject? particleClone;
    protected NavAgent? agent;

    private SoundSource? audioSource;
    private ILevel? levelcontroller;

    /// <summary>Finds the level and the main camera's source, keeping any already found.</summary>
    protected void FindLevel()
    {
        audioSource ??= Scene.MainCamera?.GetComponent<SoundSource>();
        levelcontroller ??= Scene.FindComponent<ILevel>();
    }

    /// <summary>Whether the level and the sound source are both known.</summary>
    protected bool LevelFound => audioSource != null && levelcontroller != null;

    protected override void OnContactStart(GameObject other)
    {
        if (PlayerObject.Is(other))
        {
            levelcontroller?.removeSeconds(3);
        }

        if (string.Equals(other.Name, BulletNames.Small, StringComparison.Ordinal))
        {
            Damage(GlobalData.DANNO_PISTOLA_PICCOLA);
            RedWhenLow();
        }

        if (string.Equals(other.Name, BulletNames.Big, StringComparison.Ordinal))
        {
            Damage(GlobalData.DANNO_PISTOLA_GRANDE);
            RedWhenLow();
        }
    }

    protected override void OnContactStay(GameObject other)
    {
        if (PlayerObject.Is(other))
        {
            levelcontroller?.removeSeconds(3);
        }
    }

    private void Damage(int amount)
    {
        if (EnemyDamage.Take(ref lifepoint, amount, audioSource, audio_damage))
        {
            destroyThis();
        }
    }

    private void RedWhenLow()
    {
        if (lifepoint <= 4 && rend != null)
        {
            rend.Color = Color.Red;
        }
    }

    private void destroyThis()
    {
        if (particle != null)
        {
            particleClone = Instantiate(particle, Transform.Position, Quaternion.Identity);
            Destroy(particleClone, 2f);
        }

        audioSource?.PlayOneShot(audio_explosion);
        GameObject.SetActive(false);
        levelcontroller?.destroyEnemy();
        if (isSpecial)
        {
            levelcontroller?.addCoins(specialCoins);
        }
    }
}
