namespace Orvalen.Engine.Rendering;

/// <summary>How one particle is drawn.</summary>
public enum ParticleShape : byte
{
    /// <summary>A camera-facing disc, bright in the middle and fading to its rim.</summary>
    Glow,
    /// <summary>A short trail along the particle's motion.</summary>
    Streak,
    /// <summary>A small flat square tumbling as it falls.</summary>
    Flake,
}
