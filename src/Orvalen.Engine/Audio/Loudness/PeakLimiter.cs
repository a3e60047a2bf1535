namespace Orvalen.Engine.Audio;

/// <summary>
/// The last stage of the output: holds every sample under <see cref="Ceiling"/>, so effects that pile up (a
/// crowd's shots and explosions at once) never clip. The gain drops at once to what the loudest channel needs
/// and recovers over <see cref="ReleaseSeconds"/>; under the ceiling it leaves the signal untouched.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>Highest sample value let through (-2 dBFS, which keeps true peaks under -1 dBTP).</summary>
    public const float Ceiling = 0.794f;

    /// <summary>Seconds the gain takes to recover most of the way after a peak.</summary>
    public const float ReleaseSeconds = 0.12f;

    private readonly int channels;
    private readonly float recovery;
    private float gain = 1f;

    /// <summary>A limiter for <paramref name="channels"/> interleaved channels at <paramref name="sampleRate"/>.</summary>
    public PeakLimiter(int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        this.channels = channels;
        recovery = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>The gain applied to the last frame (1 when nothing was held down).</summary>
    public float Gain => gain;

    /// <summary>Limits interleaved frames in place.</summary>
    public void Process(Span<float> interleaved)
    {
        for (int i = 0; i + channels <= interleaved.Length; i += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++)
            {
                peak = MathF.Max(peak, MathF.Abs(interleaved[i + c]));
            }

            gain += (1f - gain) * recovery;
            if (peak * gain > Ceiling)
            {
                gain = Ceiling / peak;
            }

            for (int c = 0; c < channels; c++)
            {
                interleaved[i + c] *= gain;
            }
        }
    }
}
