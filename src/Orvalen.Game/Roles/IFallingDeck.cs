namespace Orvalen.Game.Roles;

/// <summary>A deck that drops a moment after the player steps on it, and comes back later.</summary>
public interface IFallingDeck
{
    /// <summary>It has been stepped on: flashing before it drops, or gone.</summary>
    bool Falling { get; }
}
