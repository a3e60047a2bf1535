namespace Orvalen.Game.Roles;

/// <summary>
/// What the two events of the player's shoot animation reach through the player input: the firing moment
/// and the weapon put away. A level controller receives them; so does a scene's controller that has no
/// level (survival), without the player input knowing which it is.
/// </summary>
public interface IShotEvents
{
    void ShootEffect();

    void NoWeapon();
}
