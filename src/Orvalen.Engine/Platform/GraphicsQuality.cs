namespace Orvalen.Engine.Platform;

/// <summary>How much the window's renderer draws: the cost of the picture, never what happens in the game.</summary>
public enum GraphicsQuality
{
    /// <summary>Light per vertex and soft round shadows under small things: the cheapest picture.</summary>
    Low,

    /// <summary>The sun's shadows from every solid thing, from a smaller shadow map.</summary>
    Medium,

    /// <summary>Sharper sun shadows, surface detail, moving water and lava, sun and clouds in the sky.</summary>
    High,
}
