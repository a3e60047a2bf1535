using Orvalen.Engine.Scenes;

namespace Orvalen.Engine.Tests.Support;

/// <summary>A component that a scene must wire: two required references and a companion on its object.</summary>
[Requires(typeof(Recorder))]
public sealed class Guarded : Component
{
#pragma warning disable IDE1006 // scene data binds these names, lower-case as in the game
    [Required] public GameObject? target;

    [Required] public GameObject[] group = [];

    public GameObject? spare;
#pragma warning restore IDE1006
}
