namespace Orvalen.Game.Roles;

/// <summary>An enemy that bullets wear down (a boss's shield, say, only stops them).</summary>
public interface IHurtable
{
    /// <summary>Life points left.</summary>
    int Life { get; }
}
