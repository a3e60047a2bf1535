using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Game.Feedback;

namespace Orvalen.Game.Enemies;

/// <summary>
/// The damage step every enemy shares: the life drops by the bullet's damage; a hit that leaves some life
/// sounds. Each hit shows a spark sized to the damage, and the last one a burst.
/// </summary>
internal static class EnemyDamage
{
    /// <summary>Takes <paramref name="amount"/> off <paramref name="lifepoint"/>; true when nothing is left (the caller dies).</summary>
    public static bool Take(Component enemy, ref int lifepoint, int amount, SoundSource? source, SoundClip? audio_damage)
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
