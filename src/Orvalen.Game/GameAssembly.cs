namespace Orvalen.Game;

/// <summary>Marks the game's assembly, whose components scene data names.</summary>
public static class GameAssembly
{
}
