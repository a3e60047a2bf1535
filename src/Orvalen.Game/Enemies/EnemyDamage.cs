using Orvalen.Engine.Audio;

namespace Orvalen.Game.Enemies;

/// <summary>The damage step every enemy shares: the life drops by the bullet's damage; a hit that leaves some life sounds.</summary>
internal static class EnemyDamage
{
    /// <summary>Takes <paramref name="amount"/> off <paramref name="lifepoint"/>; true when nothing is left (the caller dies).</summary>
    public static bool Take(ref int lifepoint, int amount, SoundSource? source, SoundClip? audio_damage)
    {
        lifepoint -= amount;
        if (lifepoint <= 0)
        {
            return true;
        }

        source?.PlayOneShot(audio_damage);
        return false;
    }
}
