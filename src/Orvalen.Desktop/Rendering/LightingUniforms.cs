using System.Numerics;

namespace Orvalen.Desktop.Rendering;

/// <summary>Values the lit shader takes each frame (colours in linear 0..1 RGB).</summary>
internal struct LightingUniforms
{
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 SkyAmbient;
    public Vector3 GroundAmbient;
    public Vector3 FogColor;
    public float FogStart;
    public float FogEnd;
    public Vector3 CameraPosition;
}
