namespace Orvalen.Engine.Audio;

/// <summary>
/// The highest absolute value of a signal between its samples too: each channel is oversampled four times
/// by a windowed-sinc interpolator and the largest value of the result is kept.
/// </summary>
public sealed class TruePeakMeter
{
    /// <summary>Output samples per input sample.</summary>
    public const int Factor = 4;

    private const int TapsPerPhase = 16;
    private static readonly double[][] Phases = MakePhases();

    private readonly double[][] history;
    private int at;

    /// <summary>A meter for <paramref name="channels"/> interleaved channels.</summary>
    public TruePeakMeter(int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        history = new double[channels][];
        for (int c = 0; c < channels; c++)
        {
            history[c] = new double[TapsPerPhase];
        }
    }

    /// <summary>Largest absolute value seen so far (1 is full scale).</summary>
    public double Peak { get; private set; }

    /// <summary><see cref="Peak"/> in dB true peak; minus infinity for silence.</summary>
    public double PeakDb => 20.0 * Math.Log10(Peak);

    /// <summary>Adds interleaved frames.</summary>
    public void Add(ReadOnlySpan<float> interleaved)
    {
        int channels = history.Length;
        for (int i = 0; i + channels <= interleaved.Length; i += channels)
        {
            for (int c = 0; c < channels; c++)
            {
                var h = history[c];
                h[at] = interleaved[i + c];
                for (int p = 0; p < Factor; p++)
                {
                    var taps = Phases[p];
                    double y = 0.0;
                    for (int k = 0; k < TapsPerPhase; k++)
                    {
                        y += taps[k] * h[(at - k + TapsPerPhase) % TapsPerPhase];
                    }

                    Peak = Math.Max(Peak, Math.Abs(y));
                }
            }

            at = (at + 1) % TapsPerPhase;
        }
    }

    private static double[][] MakePhases()
    {
        int length = Factor * TapsPerPhase;
        double centre = (length - 1) / 2.0;
        var phases = new double[Factor][];
        for (int p = 0; p < Factor; p++)
        {
            phases[p] = new double[TapsPerPhase];
            double sum = 0.0;
            for (int k = 0; k < TapsPerPhase; k++)
            {
                int n = p + (Factor * k);
                double x = (n - centre) / Factor;
                double sinc = x == 0.0 ? 1.0 : Math.Sin(Math.PI * x) / (Math.PI * x);

                // Blackman window: small ripple, so a steady full-scale tone reads within a few hundredths of a dB.
                double w = 0.42 - (0.5 * Math.Cos(2.0 * Math.PI * (n + 0.5) / length)) + (0.08 * Math.Cos(4.0 * Math.PI * (n + 0.5) / length));
                phases[p][k] = sinc * w;
                sum += phases[p][k];
            }

            for (int k = 0; k < TapsPerPhase; k++)
            {
                phases[p][k] /= sum;
            }
        }

        return phases;
    }
}
