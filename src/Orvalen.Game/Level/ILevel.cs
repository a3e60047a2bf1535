using Orvalen.Engine;
using Orvalen.Game.Roles;

namespace Orvalen.Game.Level;

/// <summary>
/// What pickups, enemies, hazards, the death plane and the player input call on the controller of a level;
/// the shoot animation's events come with it.
/// Story levels and the tutorial each have one implementation; level objects find the scene's one at set-up.
/// </summary>
public interface ILevel : IShotEvents
{
    /// <summary>Where shots leave from, the aim line's start; null when the level has none.</summary>
    GameObject? Muzzle { get; }

    /// <summary>How far the aim line reaches in the world, which is as far as the Fire action looks for an enemy.</summary>
    float AimReach { get; }

    void addCoins(int coinsToAdd);

    void addHats(int cappelli);

    void addSeconds(int secondi);

    void removeSeconds(int secondi);

    void destroyEnemy();

    void win();

    void winBoss();

    void falldeath();

    void showMessage(string messaggio, int seconds);

    void showLine(bool value);

    void ActionShootAim();
}
