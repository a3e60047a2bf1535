/*
 * Holds one playback slot that MusicPlayer reuses: Start claims it by setting Name, the player's
 * Render fills in Piece once the library has it and moves Gain toward Target by Step per sample,
 * and Clear frees it.
 */
namespace Orvalen.Engine.Audio;

/// <summary>One piece sounding in a <see cref="MusicPlayer"/>: where it is, how loud, where its loudness goes.</summary>
internal sealed class MusicVoice
{
    public const int MaxLayers = 4;

    public string? Name;
    public MusicPiece? Piece;
    public bool Sting;
    public int Position;
    public float Gain;
    public float Target;
    public float Step;
    public readonly float[] LayerGain = new float[MaxLayers];

    public bool Free => Name == null;

    public void Start(string name, bool sting, float fadeSamples)
    {
        Name = name;
        Piece = null;
        Sting = sting;
        Position = 0;
        Gain = sting ? 1f : 0f;
        Target = 1f;
        Step = 1f / Math.Max(1f, fadeSamples);
        Array.Clear(LayerGain);
        LayerGain[0] = 1f;
    }

    public void FadeOut(float fadeSamples)
    {
        Target = 0f;
        // Scaled to the current gain, so a voice at 0.5 still takes the whole fade; the floor
        // keeps the step above zero when Gain is 0.
        Step = MathF.Max(Gain, 1e-3f) / Math.Max(1f, fadeSamples);
    }

    public void Clear()
    {
        Name = null;
        Piece = null;
        Gain = 0f;
        Target = 0f;
    }
}
