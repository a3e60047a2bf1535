namespace Orvalen.Desktop.Tests.Support;

/// <summary>
/// Every test that runs the game in this process joins this collection: the game's progress is process-wide,
/// so such runs must not go side by side. The collection also runs apart from all others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "GlobalData";
}
