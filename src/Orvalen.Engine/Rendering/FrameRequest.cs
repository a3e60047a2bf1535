using System.Numerics;

namespace Orvalen.Engine.Rendering;

/// <summary>What a renderer asks of the frame it will draw: the screen's size in pixels and the extras its pictures use.</summary>
/// <param name="ScreenSize">The size the camera's aspect is taken from.</param>
/// <param name="RoundShadows">Round shadows under things, for a picture that casts none of the sun's own.</param>
/// <param name="Shorelines">Soft bands where solid things stand in water or lava, for the better pictures.</param>
/// <param name="SunShadowDistance">How far the sun's shadow map reaches, for a picture that draws one (0: none).</param>
public readonly record struct FrameRequest(Vector2 ScreenSize, bool RoundShadows, bool Shorelines, float SunShadowDistance = 0f);
