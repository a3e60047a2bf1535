namespace Orvalen.Engine.Rendering;

/// <summary>The look of a <see cref="ParticleEffect"/>.</summary>
public enum ParticleKind
{
    /// <summary>Hot streaks flying out and falling.</summary>
    Sparks,
    /// <summary>A soft white cloud that swells and fades.</summary>
    Puff,
    /// <summary>A fireball with smoke and sparks.</summary>
    Explosion,
    /// <summary>Confetti and golden glints shot upwards.</summary>
    Victory,
    /// <summary>A short bright muzzle flash.</summary>
    Flash,
    /// <summary>Rising flames; usually looped.</summary>
    Fire,
    /// <summary>Slow grey smoke; usually looped.</summary>
    Smoke,
}
