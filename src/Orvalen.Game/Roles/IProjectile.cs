namespace Orvalen.Game.Roles;

/// <summary>Something an enemy sends flying at the player, which hurts where it lands.</summary>
public interface IProjectile
{
}
