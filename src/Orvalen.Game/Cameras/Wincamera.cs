using Orvalen.Engine;

namespace Orvalen.Game.Cameras;

/// <summary>Marks the victory camera; it switches itself off when its scene starts and does nothing else.</summary>
public sealed class Wincamera : Component
{
    protected override void Start() => Enabled = false;
}
