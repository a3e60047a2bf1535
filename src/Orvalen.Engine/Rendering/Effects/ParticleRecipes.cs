/*
 * Holds fixed tables of particle layers, one table per kind of effect, and sums them up. For picks
 * the table for a kind, and TotalCount and LongestLife then reduce any such table to its burst
 * size and its longest lifetime. The tables are built once and shared, so a caller gets the stored
 * array itself, and writing to an element would change that effect for everyone who asks later.
 */
namespace Orvalen.Engine.Rendering.Effects;

/// <summary>The layers each <see cref="ParticleKind"/> is made of.</summary>
internal static class ParticleRecipes
{
    private static readonly ParticleLayer[] Sparks =
    [
        new(22, ParticleShape.Streak, true, 3f, 7.5f, 0.25f, 0.55f, 0.07f, 0.03f,
            new(1f, 0.86f, 0.45f, 1f), new(1f, 0.35f, 0.05f, 0f), 9f, 1.2f, 0.3f, true),
    ];

    /// <summary>
    /// The negative gravity makes the puff rise, and the high drag soon slows it while it grows
    /// from 0.45 to 1.1. The end colour has alpha 0, as in every layer here, so particles fade out
    /// instead of popping away.
    /// </summary>
    private static readonly ParticleLayer[] Puff =
    [
        new(12, ParticleShape.Glow, false, 0.6f, 1.8f, 0.6f, 1.0f, 0.45f, 1.1f,
            new(1f, 1f, 1f, 0.8f), new(0.92f, 0.94f, 1f, 0f), -0.8f, 3f, 0.2f, true),
    ];

    /// <summary>
    /// Three layers totalling 16 + 10 + 14 = 40 particles; the dark smoke lives longest, up to 1.5
    /// seconds, and so outlasts the glow and streaks.
    /// </summary>
    private static readonly ParticleLayer[] Explosion =
    [
        new(16, ParticleShape.Glow, true, 1.5f, 4.5f, 0.3f, 0.6f, 1.0f, 0.35f,
            new(1f, 0.78f, 0.32f, 1f), new(0.9f, 0.2f, 0.05f, 0f), -0.5f, 3.5f, 0.3f, true),
        new(10, ParticleShape.Glow, false, 0.8f, 2.2f, 0.9f, 1.5f, 0.7f, 1.8f,
            new(0.32f, 0.3f, 0.3f, 0.65f), new(0.25f, 0.25f, 0.27f, 0f), -1.2f, 2.5f, 0.4f, false),
        new(14, ParticleShape.Streak, true, 5f, 10f, 0.3f, 0.7f, 0.08f, 0.03f,
            new(1f, 0.9f, 0.5f, 1f), new(1f, 0.4f, 0.05f, 0f), 9f, 1f, 0.4f, false),
    ];

    private static readonly ParticleLayer[] Victory =
    [
        new(70, ParticleShape.Flake, false, 5f, 9f, 1.8f, 2.8f, 0.16f, 0.14f,
            new(1f, 1f, 1f, 1f), new(1f, 1f, 1f, 0f), 6f, 1.1f, 1.6f, false, true),
        new(14, ParticleShape.Glow, true, 2f, 6f, 0.8f, 1.4f, 0.35f, 0.05f,
            new(1f, 0.88f, 0.4f, 1f), new(1f, 0.7f, 0.2f, 0f), 2f, 1.5f, 1.2f, true),
    ];

    /// <summary>
    /// Equal bounds leave the single glow no spread: it stays put and lives exactly 0.08 seconds.
    /// </summary>
    private static readonly ParticleLayer[] Flash =
    [
        new(1, ParticleShape.Glow, true, 0f, 0f, 0.08f, 0.08f, 0.9f, 0.4f,
            new(1f, 0.92f, 0.55f, 1f), new(1f, 0.6f, 0.2f, 0f), 0f, 0f, 0f, true),
        new(6, ParticleShape.Streak, true, 4f, 8f, 0.1f, 0.2f, 0.05f, 0.02f,
            new(1f, 0.9f, 0.5f, 1f), new(1f, 0.5f, 0.1f, 0f), 0f, 2f, 0f, false),
    ];

    private static readonly ParticleLayer[] Fire =
    [
        new(18, ParticleShape.Glow, true, 0.4f, 1.2f, 0.4f, 0.7f, 0.55f, 0.12f,
            new(1f, 0.72f, 0.25f, 0.95f), new(0.9f, 0.15f, 0.05f, 0f), -2.5f, 1.5f, 0.8f, true),
    ];

    private static readonly ParticleLayer[] Smoke =
    [
        new(10, ParticleShape.Glow, false, 0.2f, 0.6f, 1.5f, 2.5f, 0.5f, 1.6f,
            new(0.45f, 0.45f, 0.47f, 0.5f), new(0.4f, 0.4f, 0.42f, 0f), -0.9f, 0.8f, 0.7f, true),
    ];

    /// <summary>Colours confetti is cut from.</summary>
    public static readonly Color[] ConfettiColors =
    [
        new(0.95f, 0.26f, 0.3f), new(1f, 0.84f, 0.2f), new(0.25f, 0.6f, 1f),
        new(0.35f, 0.85f, 0.45f), new(0.85f, 0.4f, 0.95f), new(1f, 0.6f, 0.2f),
    ];

    /// <summary>
    /// A kind without an arm of its own gets Puff instead of an exception, so a newly added kind
    /// shows as a puff until it is listed.
    /// </summary>
    public static ParticleLayer[] For(ParticleKind kind) => kind switch
    {
        ParticleKind.Sparks => Sparks,
        ParticleKind.Puff => Puff,
        ParticleKind.Explosion => Explosion,
        ParticleKind.Victory => Victory,
        ParticleKind.Flash => Flash,
        ParticleKind.Fire => Fire,
        ParticleKind.Smoke => Smoke,
        _ => Puff,
    };

    /// <summary>Particles the recipe emits in one burst (or per lifetime when looping).</summary>
    public static int TotalCount(ParticleLayer[] layers)
    {
        var n = 0;
        foreach (var l in layers)
        {
            n += l.Count;
        }

        return n;
    }

    /// <summary>The longest life of any layer.</summary>
    public static float LongestLife(ParticleLayer[] layers)
    {
        // Starting from 0 makes an empty table give 0. Layers are compared, not added: Explosion
        // gives 1.5, the largest of 0.6, 1.5 and 0.7.
        var m = 0f;
        foreach (var l in layers)
        {
            m = MathF.Max(m, l.MaxLife);
        }

        return m;
    }
}
