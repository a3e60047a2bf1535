namespace Orvalen.Engine.Audio;

/// <summary>
/// Integrated loudness after ITU-R BS.1770: each channel K-weighted, mean squares over 400 ms blocks that
/// overlap by three quarters, blocks gated absolutely at -70 LUFS and then at 10 LU under the loudness of
/// those left. Also keeps the true peak. Channels all weigh 1 (left, right, centre) unless given otherwise.
/// </summary>
public sealed class LoudnessMeter
{
    /// <summary>Blocks below this never count, in LUFS.</summary>
    public const double AbsoluteGate = -70.0;

    /// <summary>Blocks this far under the absolutely gated loudness do not count, in LU.</summary>
    public const double RelativeGate = -10.0;

    private readonly int channels;
    private readonly double weight;
    private readonly Biquad[] shelf;
    private readonly Biquad[] highPass;
    private readonly int quarterFrames;
    private readonly List<double> quarters = new();
    private double quarterSum;
    private int quarterFill;

    /// <summary>
    /// A meter for <paramref name="channels"/> interleaved channels at <paramref name="sampleRate"/>;
    /// <paramref name="channelWeight"/> counts each channel that many times (2 for a mono signal sent to both
    /// loudspeakers of a stereo pair); <paramref name="truePeak"/> false skips the (costly) true-peak meter.
    /// </summary>
    public LoudnessMeter(int sampleRate, int channels, double channelWeight = 1.0, bool truePeak = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        this.channels = channels;
        weight = channelWeight;
        shelf = new Biquad[channels];
        highPass = new Biquad[channels];
        for (int c = 0; c < channels; c++)
        {
            shelf[c] = Biquad.HighShelf(sampleRate);
            highPass[c] = Biquad.HighPass(sampleRate);
        }

        quarterFrames = (int)Math.Round(sampleRate * 0.1);
        TruePeak = truePeak ? new TruePeakMeter(channels) : null;
    }

    /// <summary>The true peak of what was added, unless the meter was made without it.</summary>
    public TruePeakMeter? TruePeak { get; }

    /// <summary>Adds interleaved frames.</summary>
    public void Add(ReadOnlySpan<float> interleaved)
    {
        TruePeak?.Add(interleaved);
        for (int i = 0; i + channels <= interleaved.Length; i += channels)
        {
            for (int c = 0; c < channels; c++)
            {
                double y = highPass[c].Process(shelf[c].Process(interleaved[i + c]));
                quarterSum += y * y;
            }

            if (++quarterFill == quarterFrames)
            {
                quarters.Add(quarterSum * weight / quarterFrames);
                quarterSum = 0.0;
                quarterFill = 0;
            }
        }
    }

    /// <summary>Integrated loudness in LUFS of what was added; minus infinity when no block passes the gates (silence, or under 0.4 s).</summary>
    public double Integrated
    {
        get
        {
            int blocks = quarters.Count - 3;
            if (blocks <= 0)
            {
                return double.NegativeInfinity;
            }

            double absolute = Power(AbsoluteGate);
            double sum = 0.0;
            int n = 0;
            for (int j = 0; j < blocks; j++)
            {
                double z = Block(j);
                if (z > absolute)
                {
                    sum += z;
                    n++;
                }
            }

            if (n == 0)
            {
                return double.NegativeInfinity;
            }

            double relative = Power(Lufs(sum / n) + RelativeGate);
            sum = 0.0;
            n = 0;
            for (int j = 0; j < blocks; j++)
            {
                double z = Block(j);
                if (z > absolute && z > relative)
                {
                    sum += z;
                    n++;
                }
            }

            return n == 0 ? double.NegativeInfinity : Lufs(sum / n);
        }
    }

    /// <summary>The loudest 400 ms block in LUFS (the momentary loudness at its highest); minus infinity under 0.4 s.</summary>
    public double MomentaryMax
    {
        get
        {
            double max = 0.0;
            for (int j = 0; j + 3 < quarters.Count; j++)
            {
                max = Math.Max(max, Block(j));
            }

            return Lufs(max);
        }
    }

    /// <summary>Loudness in LUFS of a mean square (the weighted sum over channels).</summary>
    public static double Lufs(double power) => -0.691 + (10.0 * Math.Log10(power));

    private static double Power(double lufs) => Math.Pow(10.0, (lufs + 0.691) / 10.0);

    private double Block(int j) => (quarters[j] + quarters[j + 1] + quarters[j + 2] + quarters[j + 3]) / 4.0;
}
