namespace Orvalen.Engine.Audio;

/// <summary>
/// A rendered score: 16-bit mono samples at <see cref="SoundSynth.SampleRate"/> (half the memory of floats), one layer per intensity level, all
/// of the same length. A looping piece's last sample runs on into its first without a seam: notes that ring
/// past the end were folded back onto the start.
/// </summary>
public sealed class MusicPiece
{
    /// <summary>A piece over <paramref name="layers"/> (not copied), each as long as the first.</summary>
    public MusicPiece(string name, bool loops, short[][] layers)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(layers);
        if (layers.Length == 0)
        {
            throw new ArgumentException("A piece needs at least one layer.", nameof(layers));
        }

        foreach (var layer in layers)
        {
            if (layer.Length != layers[0].Length)
            {
                throw new ArgumentException("The layers of a piece are all of one length.", nameof(layers));
            }
        }

        Name = name;
        Loops = loops;
        Layers = layers;
    }

    /// <summary>The name scenes use.</summary>
    public string Name { get; }

    /// <summary>Whether it loops; a sting plays once.</summary>
    public bool Loops { get; }

    /// <summary>Layer k holds every line of level k or below.</summary>
    public short[][] Layers { get; }

    /// <summary>Samples per layer.</summary>
    public int Length => Layers[0].Length;

    /// <summary>Length in seconds.</summary>
    public float Duration => Length / (float)SoundSynth.SampleRate;
}
