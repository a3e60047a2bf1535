using Orvalen.Engine;

namespace Orvalen.Game.Roles;

/// <summary>An enemy that may walk a beat round and round.</summary>
public interface IPatroller
{
    /// <summary>The points of its beat, in walking order; none for one that keeps its place.</summary>
    Transform[] Beat { get; }
}
