using Orvalen.Engine;
using Orvalen.Game.Level;

namespace Orvalen.Game.Enemies;

/// <summary>
/// A walking enemy of the story levels: touching it costs 3 seconds; destroyed, it stays in the level
/// switched off, counts toward the tally and pays its coins when special.
/// </summary>
public abstract class StoryGroundEnemy : GroundEnemy
{
    private ILevel? levelcontroller;

    /// <summary>Finds the level and the main camera's source, keeping any already found.</summary>
    protected void FindLevel()
    {
        FindSoundSource();
        levelcontroller ??= Scene.FindComponent<ILevel>();
    }

    /// <summary>Whether the level and the sound source are both known.</summary>
    protected bool LevelFound => SoundFound && levelcontroller != null;

    protected override void TouchPlayer() => levelcontroller?.removeSeconds(3);

    protected override void destroyThis()
    {
        Explode(2f);
        StoryDeath.Count(GameObject, levelcontroller, isSpecial, specialCoins, isBoss: false);
    }
}
