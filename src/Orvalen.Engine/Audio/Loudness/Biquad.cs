namespace Orvalen.Engine.Audio;

/// <summary>A second-order filter section (direct form I, in doubles so a long signal stays exact).</summary>
public struct Biquad
{
    private readonly double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    /// <summary>A section with these coefficients (a0 already divided out).</summary>
    public Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        this.b0 = b0;
        this.b1 = b1;
        this.b2 = b2;
        this.a1 = a1;
        this.a2 = a2;
    }

    /// <summary>The K-weighting's first stage: the head's high-frequency shelf (+4 dB above about 1.7 kHz).</summary>
    public static Biquad HighShelf(double sampleRate)
    {
        // The design behind the 48 kHz coefficients of the standard, so any rate gets the same curve.
        const double f0 = 1681.974450955533, gain = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / sampleRate);
        double vh = Math.Pow(10.0, gain / 20.0);
        double vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1.0 + (k / q) + (k * k);
        return new Biquad(
            (vh + (vb * k / q) + (k * k)) / a0,
            2.0 * ((k * k) - vh) / a0,
            (vh - (vb * k / q) + (k * k)) / a0,
            2.0 * ((k * k) - 1.0) / a0,
            (1.0 - (k / q) + (k * k)) / a0);
    }

    /// <summary>The K-weighting's second stage: the low-frequency roll-off (high-pass near 38 Hz).</summary>
    public static Biquad HighPass(double sampleRate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        double k = Math.Tan(Math.PI * f0 / sampleRate);
        double a0 = 1.0 + (k / q) + (k * k);
        return new Biquad(1.0, -2.0, 1.0, 2.0 * ((k * k) - 1.0) / a0, (1.0 - (k / q) + (k * k)) / a0);
    }

    /// <summary>Filters one sample.</summary>
    public double Process(double x)
    {
        double y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}
