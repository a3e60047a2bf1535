using Orvalen.Engine;

namespace Orvalen.Game.Player;

/// <summary>How the rest of the game recognises the player character's object.</summary>
internal static class PlayerObject
{
    /// <summary>The player's object name; pickups, hazards and enemies compare it exactly.</summary>
    public const string Name = "ThirdPersonController";

    /// <summary>The player's tag; chasers find the player by it.</summary>
    public const string Tag = "ThirdPersonController";

    /// <summary>Whether <paramref name="other"/> is the player (ordinal comparison of the name).</summary>
    public static bool Is(GameObject other) => string.Equals(other.Name, Name, StringComparison.Ordinal);
}
