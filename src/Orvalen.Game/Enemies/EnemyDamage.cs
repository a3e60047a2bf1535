using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Game.Core;
using Orvalen.Game.Feedback;

namespace Orvalen.Game.Enemies;

/// <summary>
/// The damage step every enemy shares: the life drops by the bullet's damage; a hit that leaves some life
/// sounds. Each hit shows a spark sized to the damage, and the last one a burst.
/// </summary>
internal static class EnemyDamage
{
    /// <summary>Which of the player's bullets <paramref name="other"/> is, by the name its copy bears.</summary>
    public static BulletKind BulletOf(GameObject other)
    {
        if (string.Equals(other.Name, BulletNames.Small, StringComparison.Ordinal))
        {
            return BulletKind.Small;
        }

        return string.Equals(other.Name, BulletNames.Big, StringComparison.Ordinal) ? BulletKind.Big : BulletKind.None;
    }

    /// <summary>What a bullet of <paramref name="kind"/> takes off; nothing for anything else.</summary>
    public static int DamageOf(BulletKind kind) => kind switch
    {
        BulletKind.Small => GlobalData.DANNO_PISTOLA_PICCOLA,
        BulletKind.Big => GlobalData.DANNO_PISTOLA_GRANDE,
        _ => 0,
    };

    /// <summary>
    /// The bullet rule: when <paramref name="other"/> is one of the player's bullets, its damage comes off
    /// <paramref name="lifepoint"/>; the enemy dies when nothing is left, then shows its wound.
    /// </summary>
    public static void FromBullet<T>(T enemy, GameObject other, ref int lifepoint, SoundSource? source, SoundClip? audio_damage)
        where T : Component, IEnemyBody
    {
        var kind = BulletOf(other);
        if (kind == BulletKind.None)
        {
            return;
        }

        if (Take(enemy, ref lifepoint, DamageOf(kind), source, audio_damage))
        {
            enemy.Die();
        }

        enemy.Wounded(kind);
    }

    /// <summary>Takes <paramref name="amount"/> off <paramref name="lifepoint"/>; true when nothing is left (the caller dies).</summary>
    private static bool Take(Component enemy, ref int lifepoint, int amount, SoundSource? source, SoundClip? audio_damage)
    {
        lifepoint -= amount;
        FeedbackEffects.Of(enemy.Runtime)?.Hit(enemy.Transform.Position, amount, killed: lifepoint <= 0);
        if (lifepoint <= 0)
        {
            return true;
        }

        source?.PlayOneShot(audio_damage);
        return false;
    }
}
