namespace Orvalen.Engine.Rendering;

/// <summary>What a camera shows behind everything it draws.</summary>
public enum CameraBackground
{
    /// <summary>The scene's sky gradient (<see cref="SceneLook"/>).</summary>
    Sky,
    /// <summary>A flat colour, <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,
}
