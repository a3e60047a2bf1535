using System.Numerics;

namespace Orvalen.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space.</summary>
public struct Particle
{
    /// <summary>Where it is.</summary>
    public Vector3 Position;
    /// <summary>Where it goes, units per second.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    /// <summary>Seconds it lives.</summary>
    public float Life;
    /// <summary>Diameter when emitted.</summary>
    public float StartSize;
    /// <summary>Diameter when it dies.</summary>
    public float EndSize;
    /// <summary>Colour when emitted.</summary>
    public Color StartColor;
    /// <summary>Colour when it dies.</summary>
    public Color EndColor;
    /// <summary>Downward acceleration (negative rises).</summary>
    public float Gravity;
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag;
    /// <summary>Turn in the view plane, radians.</summary>
    public float Angle;
    /// <summary>Turning speed, radians per second.</summary>
    public float Spin;
    /// <summary>How it is drawn.</summary>
    public ParticleShape Shape;
    /// <summary>Whether it adds light or covers what is behind.</summary>
    public BlendMode Blend;

    /// <summary>0 when emitted, 1 when it dies.</summary>
    public readonly float Progress => Life > 0f ? Math.Clamp(Age / Life, 0f, 1f) : 1f;

    /// <summary>The current diameter.</summary>
    public readonly float Size => StartSize + (EndSize - StartSize) * Progress;

    /// <summary>The current colour.</summary>
    public readonly Color Color => Color.Lerp(StartColor, EndColor, Progress);
}
