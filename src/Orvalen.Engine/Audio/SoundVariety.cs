namespace Orvalen.Engine.Audio;

/// <summary>
/// Draws for the small pitch and loudness differences between plays of one clip. Its own xorshift, seeded from
/// the clock, so that nothing the sound does touches the game's seeded random or its state.
/// </summary>
public sealed class SoundVariety
{
    private uint state = (uint)Environment.TickCount | 1u;

    /// <summary>A draw in [-1, 1).</summary>
    public float NextSigned() => (NextUnit() * 2f) - 1f;

    /// <summary>A draw in [0, 1).</summary>
    public float NextUnit()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / (1 << 24));
    }
}
