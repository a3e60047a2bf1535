using Orvalen.Engine;
using Orvalen.Game.Level;

namespace Orvalen.Game.Enemies;

/// <summary>What a story level keeps of an enemy shot down: switched off where it was, counted, paid if special, won if a boss.</summary>
internal static class StoryDeath
{
    /// <summary>Switches <paramref name="enemy"/> off, then counts, pays and wins, in that order.</summary>
    public static void Count(GameObject enemy, ILevel? level, bool isSpecial, int specialCoins, bool isBoss)
    {
        enemy.SetActive(false);
        level?.destroyEnemy();
        if (isSpecial)
        {
            level?.addCoins(specialCoins);
        }

        if (isBoss)
        {
            level?.winBoss();
        }
    }
}
