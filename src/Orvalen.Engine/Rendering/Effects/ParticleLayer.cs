namespace Orvalen.Engine.Rendering.Effects;

/// <summary>One group of alike particles within a <see cref="ParticleLook"/>: how many, how they fly, grow, fade and are drawn.</summary>
public sealed record ParticleLayer
{
    /// <summary>Particles of this layer in one burst (per lifetime when looping).</summary>
    public int Count { get; init; }

    /// <summary>How each particle is drawn.</summary>
    public ParticleShape Shape { get; init; }

    /// <summary>Whether the particles add light or cover what is behind.</summary>
    public BlendMode Blend { get; init; }

    /// <summary>Slowest starting speed, units per second.</summary>
    public float MinSpeed { get; init; }

    /// <summary>Fastest starting speed, units per second.</summary>
    public float MaxSpeed { get; init; }

    /// <summary>Shortest life, seconds.</summary>
    public float MinLife { get; init; }

    /// <summary>Longest life, seconds.</summary>
    public float MaxLife { get; init; }

    /// <summary>Diameter when emitted.</summary>
    public float StartSize { get; init; }

    /// <summary>Diameter when it dies.</summary>
    public float EndSize { get; init; }

    /// <summary>Colour when emitted.</summary>
    public Color StartColor { get; init; } = Color.White;

    /// <summary>Colour when it dies.</summary>
    public Color EndColor { get; init; } = Color.White;

    /// <summary>Colours a particle takes one of at random instead of <see cref="StartColor"/>, fading to <see cref="EndColor"/>'s alpha; empty for none.</summary>
    public IReadOnlyList<Color> Palette { get; init; } = [];

    /// <summary>Downward acceleration (negative rises).</summary>
    public float Gravity { get; init; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; init; }

    /// <summary>How far the flight leans upwards: added to a random direction before it is made unit length.</summary>
    public float Upward { get; init; }

    /// <summary>Fastest turn of a particle in the view plane, radians per second, either way; 0 for none.</summary>
    public float Spin { get; init; }

    /// <summary>Whether the effect's tint colours this layer (the first layer only).</summary>
    public bool Tinted { get; init; }
}
