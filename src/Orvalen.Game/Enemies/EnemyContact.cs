using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Game.Player;

namespace Orvalen.Game.Enemies;

/// <summary>An enemy's contacts: the player pays on touching and on every step of staying; a bullet hurts at its touch.</summary>
internal static class EnemyContact
{
    /// <summary>A contact begins: the player's touch, then the bullet rule unless <paramref name="shielded"/>.</summary>
    public static void Start<T>(T enemy, GameObject other, ref int lifepoint, SoundSource? source, SoundClip? audio_damage, bool shielded = false)
        where T : Component, IEnemyBody
    {
        Stay(enemy, other);
        if (!shielded)
        {
            EnemyDamage.FromBullet(enemy, other, ref lifepoint, source, audio_damage);
        }
    }

    /// <summary>A contact goes on: the player pays again.</summary>
    public static void Stay<T>(T enemy, GameObject other)
        where T : IEnemyBody
    {
        if (PlayerObject.Is(other))
        {
            enemy.Touched();
        }
    }
}
