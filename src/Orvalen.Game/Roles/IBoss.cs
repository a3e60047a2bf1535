namespace Orvalen.Game.Roles;

/// <summary>An enemy that may be the level's boss.</summary>
public interface IBoss
{
    /// <summary>Whether bringing it down wins the level.</summary>
    bool IsBoss { get; }
}
