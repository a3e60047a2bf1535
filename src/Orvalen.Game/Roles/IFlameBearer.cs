using Orvalen.Engine;

namespace Orvalen.Game.Roles;

/// <summary>An enemy that breathes a flame, which reaches across gaps.</summary>
public interface IFlameBearer
{
    /// <summary>The flame's object (its solid box is where it burns), or null.</summary>
    GameObject? Flame { get; }
}
