using System.Numerics;

namespace Orvalen.Engine.Navigation;

/// <summary>
/// A running jump: off the ground at <see cref="JumpSpeed"/>, pulled down at <see cref="Gravity"/>, carried
/// across at <see cref="RunSpeed"/>. Says which hops between two floor points it makes, with some in hand (a
/// ledge cleared by half a unit, the length of a late take-off), and the arc a hop follows. The defaults are
/// the character motor's own jump.
/// </summary>
public sealed class NavJumpRule
{
    // The jump clears a ledge by this much, and is trusted only this share of its full length.
    private const float HeadRoom = 0.5f;
    private const float Carry = 0.8f;

    // A hop comes down onto its landing at least this fast (metres a second): it never rises into a ledge.
    private const float Descent = 1.5f;
    private const float ShortestHop = 0.25f;

    /// <summary>Upward speed at take-off.</summary>
    public float JumpSpeed { get; set; } = 12f;

    /// <summary>Downward acceleration in the air.</summary>
    public float Gravity { get; set; } = 19.62f;

    /// <summary>Ground speed carried through the air.</summary>
    public float RunSpeed { get; set; } = 5f;

    /// <summary>Deepest drop a hop goes down.</summary>
    public float MaxDrop { get; set; } = 8f;

    /// <summary>Highest ledge above the take-off a hop lands on.</summary>
    public float MaxRise => Gravity > 0f ? (JumpSpeed * JumpSpeed / (2f * Gravity)) - HeadRoom : 0f;

    /// <summary>Longest hop across, level ground to level ground.</summary>
    public float Reach => RunSpeed * Airtime(0f) * Carry;

    /// <summary>Whether the jump takes a walker from <paramref name="from"/> to <paramref name="to"/> (floor points), obstacles aside.</summary>
    public bool CanJump(Vector3 from, Vector3 to)
    {
        var rise = to.Y - from.Y;
        if (!(Gravity > 0f) || rise > MaxRise || -rise > MaxDrop)
        {
            return false;
        }

        var across = Across(from, to);
        return across <= Reach && across <= RunSpeed * Airtime(rise) * Carry;
    }

    /// <summary>
    /// The arc of a hop from <paramref name="from"/> to <paramref name="to"/>: across at the run speed (no
    /// quicker than a quarter second), and long enough to come down onto the landing rather than rise into it.
    /// </summary>
    public NavHop Hop(Vector3 from, Vector3 to)
    {
        var g = MathF.Max(Gravity, 0.1f);
        var rise = to.Y - from.Y;
        var duration = MathF.Max(ShortestHop, Across(from, to) / MathF.Max(RunSpeed, 0.1f));
        if (rise > 0f)
        {
            duration = MathF.Max(duration, (Descent + MathF.Sqrt((Descent * Descent) + (2f * g * rise))) / g);
        }

        return new NavHop(from, to, duration, (rise / duration) + (g * duration / 2f), g);
    }

    /// <summary>Seconds in the air for a jump that comes down <paramref name="rise"/> above its take-off.</summary>
    public float Airtime(float rise)
    {
        var d = (JumpSpeed * JumpSpeed) - (2f * Gravity * rise);
        return Gravity > 0f && d >= 0f ? (JumpSpeed + MathF.Sqrt(d)) / Gravity : 0f;
    }

    private static float Across(Vector3 from, Vector3 to) => Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
}
