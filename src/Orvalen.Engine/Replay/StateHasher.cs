using System.Numerics;

namespace Orvalen.Engine.Replay;

/// <summary>Folds values into a 64-bit FNV-1a hash, floats by their exact bits, texts by their UTF-16 units.</summary>
public sealed class StateHasher
{
    private const ulong Prime = 1099511628211UL;

    /// <summary>The hash of what was added so far.</summary>
    public ulong Value { get; private set; } = 14695981039346656037UL;

    /// <summary>The hash written the way replays and --hash show it: 16 lower-case hex digits.</summary>
    public static string Format(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Adds a whole number.</summary>
    public void Add(long value)
    {
        var v = (ulong)value;
        for (var i = 0; i < 8; i++)
        {
            Value = (Value ^ (v & 0xFF)) * Prime;
            v >>= 8;
        }
    }

    /// <summary>Adds a flag.</summary>
    public void Add(bool value) => Add(value ? 1L : 0L);

    /// <summary>Adds a float by its bits, so -0 and 0 differ and nothing is rounded away.</summary>
    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    /// <summary>Adds a double by its bits.</summary>
    public void Add(double value) => Add(BitConverter.DoubleToInt64Bits(value));

    /// <summary>Adds a vector.</summary>
    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    /// <summary>Adds a rotation.</summary>
    public void Add(Quaternion value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
        Add(value.W);
    }

    /// <summary>Adds a text (null and "" differ).</summary>
    public void Add(string? value)
    {
        if (value == null)
        {
            Add(-1L);
            return;
        }

        Add(value.Length);
        foreach (var c in value)
        {
            Value = (Value ^ c) * Prime;
        }
    }
}
