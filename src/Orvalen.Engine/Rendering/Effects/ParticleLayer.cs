namespace Orvalen.Engine.Rendering.Effects;

/// <summary>One group of alike particles within an effect's recipe.</summary>
internal readonly record struct ParticleLayer(
    int Count,
    ParticleShape Shape,
    bool Additive,
    float MinSpeed,
    float MaxSpeed,
    float MinLife,
    float MaxLife,
    float StartSize,
    float EndSize,
    Color StartColor,
    Color EndColor,
    float Gravity,
    float Drag,
    float Upward,
    bool Tinted,
    bool Confetti = false);
