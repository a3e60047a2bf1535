using Orvalen.Engine;

namespace Orvalen.Game.Enemies;

/// <summary>Takes the footstep events of an animated object's walk; nothing is done with them.</summary>
public sealed class Runner : Component
{
    public void footstep()
    {
    }
}
