/*
 * Makes sine tones in memory and checks what LoudnessMeter, TruePeakMeter and PeakLimiter make of
 * them. Tone builds interleaved samples at the shared Rate; a test passes them to Add, in one
 * block or several, and reads the result afterwards, while the limiter changes the array it is
 * given.
 */
using Orvalen.Engine.Audio;

namespace Orvalen.Engine.Tests.Audio;

/// <summary>The meter against the test signals of EBU Tech 3341 that need no recorded programme, made here.</summary>
public sealed class LoudnessMeterTests
{
    /// <summary>
    /// Also the number of frames in one second, so new float[Rate] is a second of mono silence.
    /// </summary>
    private const int Rate = 48000;

    /// <summary>Stereo 1 kHz tone sequences: level in dBFS and seconds of each part, and the integrated loudness expected.</summary>
    public static TheoryData<string, double[], double[], double> Sequences => new()
    {
        { "case 1: -23 dBFS", [-23], [20], -23.0 },
        { "case 2: -33 dBFS", [-33], [20], -33.0 },
        { "case 3: the quiet ends fall under the relative gate", [-36, -23, -36], [10, 60, 10], -23.0 },
        { "case 4: the silent ends fall under the absolute gate", [-72, -36, -23, -36, -72], [10, 10, 20, 10, 10], -23.0 },
        { "case 5: louder middle", [-26, -20, -26], [20, 20.1, 20], -23.0 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_stereo_tone_sequence_reads_its_loudness_within_a_tenth(string name, double[] levels, double[] seconds, double expected)
    {
        // The relative gate lies 10 LU under the mean, so case 3 drops its -36 parts; -72 is under
        // the absolute gate of -70. Case 5 keeps every part, and their mean energy comes to -23.0.
        var meter = new LoudnessMeter(Rate, 2, truePeak: false);
        long start = 0;
        for (int part = 0; part < levels.Length; part++)
        {
            int frames = (int)Math.Round(seconds[part] * Rate);
            var block = Tone(1000.0, levels[part], start, frames, 2, 0.0);
            meter.Add(block);
            // Carrying the start on keeps the sine's phase running from part to part, so only the
            // level jumps.
            start += frames;
        }

        Assert.True(Math.Abs(meter.Integrated - expected) <= 0.1, $"{name}: read {meter.Integrated:0.00} LUFS, expected {expected}");
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(45.0)]
    [InlineData(60.0)]
    [InlineData(67.5)]
    public void A_quarter_rate_tone_reads_its_true_peak_whatever_its_phase(double phaseDegrees)
    {
        // Tech 3341's true-peak cases: a -6 dBFS tone at a quarter of the rate, whose samples miss its peaks by up to 3 dB.
        var meter = new TruePeakMeter(2);
        // At 45 degrees the samples reach just 0.707 of the peak, about -9 dB, which is outside
        // the range allowed: the meter has to find the peak between samples.
        meter.Add(Tone(Rate / 4.0, -6.02, 0, Rate, 2, phaseDegrees));
        Assert.InRange(meter.PeakDb, -6.02 - 0.4, -6.02 + 0.2);
    }

    [Fact]
    public void Silence_and_a_too_short_signal_have_no_loudness()
    {
        var silent = new LoudnessMeter(Rate, 1, truePeak: false);
        silent.Add(new float[Rate]);
        var brief = new LoudnessMeter(Rate, 1, truePeak: false);
        // A quarter of a second is shorter than the 0.4 s block that loudness is measured over.
        brief.Add(Tone(1000.0, -20, 0, Rate / 4, 1, 0.0));
        Assert.Equal((double.NegativeInfinity, double.NegativeInfinity), (silent.Integrated, brief.Integrated));
    }

    [Fact]
    public void A_mono_signal_weighed_twice_reads_as_the_same_signal_on_both_loudspeakers()
    {
        var mono = new LoudnessMeter(Rate, 1, channelWeight: 2.0, truePeak: false);
        mono.Add(Tone(1000.0, -23, 0, Rate * 5, 1, 0.0));
        var stereo = new LoudnessMeter(Rate, 2, truePeak: false);
        stereo.Add(Tone(1000.0, -23, 0, Rate * 5, 2, 0.0));
        Assert.Equal(stereo.Integrated, mono.Integrated, 3);
    }

    [Fact]
    public void The_limiter_holds_a_burst_under_its_ceiling_and_leaves_a_quiet_signal_alone()
    {
        var loud = Tone(440.0, 6, 0, Rate / 2, 1, 0.0);
        var quiet = Tone(440.0, -12, 0, Rate / 2, 1, 0.0);
        // Process works in place, so the comparison needs a copy taken beforehand.
        var untouched = (float[])quiet.Clone();
        new PeakLimiter(1, Rate).Process(loud);
        new PeakLimiter(1, Rate).Process(quiet);
        Assert.True(loud.Max(MathF.Abs) <= PeakLimiter.Ceiling + 1e-6f);
        Assert.Equal(untouched, quiet);
    }

    internal static float[] Tone(double hertz, double dbfs, long start, int frames, int channels, double phaseDegrees)
    {
        // The level is that of the sine's peak, not its RMS: -6.02 dBFS gives an amplitude of 0.5,
        // and +6 gives about 2, beyond full scale.
        double amplitude = Math.Pow(10.0, dbfs / 20.0);
        double phase = phaseDegrees * Math.PI / 180.0;
        var data = new float[frames * channels];
        for (int i = 0; i < frames; i++)
        {
            float x = (float)(amplitude * Math.Sin((2.0 * Math.PI * hertz * (start + i) / Rate) + phase));
            for (int c = 0; c < channels; c++)
            {
                data[(i * channels) + c] = x;
            }
        }

        return data;
    }
}
