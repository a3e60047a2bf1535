/*
 * Renders small sound recipes to 16-bit samples and checks their measurable traits rather than
 * exact values. Recipe wraps the segments under test, SoundSynth.Render turns them into samples,
 * and two measures judge a stretch of the result: ZeroCrossings stands for pitch and Rms for
 * loudness. Sample positions in the tests follow from 44100 samples per second, so 4410 samples
 * are 0.1 s.
 */
using Orvalen.Engine.Audio;

namespace Orvalen.Engine.Tests.Audio;

public class SoundSynthTests
{
    private static SoundRecipe Recipe(int seed = 1, float volume = 1f, params SoundSegment[] segments) =>
        new() { Name = "t", Seed = seed, Volume = volume, Segments = segments };

    /// <summary>
    /// Counts sign changes between neighbours in from (inclusive) to to (exclusive). Zero counts as
    /// positive, so -1, 0, 1 gives one crossing, and pure silence gives none.
    /// </summary>
    private static int ZeroCrossings(short[] pcm, int from, int to)
    {
        int n = 0;
        for (int i = from + 1; i < to; i++)
        {
            if ((pcm[i - 1] < 0) != (pcm[i] < 0))
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Root mean square as a share of full scale: a full-level square wave gives about 1 and a sine
    /// about 0.71. Math.Max keeps an empty range from dividing by zero, so it yields 0.
    /// </summary>
    private static double Rms(short[] pcm, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++)
        {
            sum += (double)pcm[i] * pcm[i];
        }

        return Math.Sqrt(sum / Math.Max(1, to - from)) / short.MaxValue;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Tone_has_its_pitch_and_length(Waveform wave)
    {
        var pcm = SoundSynth.Render(Recipe(segments: new SoundSegment { Wave = wave, Length = 0.5f, Frequency = 440f }));

        Assert.Equal(22050, pcm.Length);
        // Two zero crossings per cycle: 440 cycles per second over half a second.
        Assert.InRange(ZeroCrossings(pcm, 0, pcm.Length), 430, 450);
        // The window stays clear of both ends, where the level may still be rising or falling. The
        // lower limit leaves room for the quieter wave shapes.
        Assert.InRange(Rms(pcm, 1000, 20000), 0.3, 1.0);
    }

    [Fact]
    public void Rising_sweep_ends_higher_than_it_starts()
    {
        var pcm = SoundSynth.Render(Recipe(segments: new SoundSegment { Length = 1f, Frequency = 200f, FrequencyEnd = 800f }));

        // Two crossings per cycle over 0.1 s make the count a fifth of the frequency: 42 crossings
        // mean 210 Hz, 154 mean 770 Hz.
        int early = ZeroCrossings(pcm, 0, 4410);
        int late = ZeroCrossings(pcm, pcm.Length - 4410, pcm.Length);
        Assert.InRange(early, 38, 46);   // about 210 Hz over the first 0.1 s
        Assert.InRange(late, 146, 162);  // about 770 Hz over the last 0.1 s
    }

    [Fact]
    public void Same_recipe_gives_the_same_samples_and_the_seed_changes_noise()
    {
        // A moving cutoff and a vibrato are included so that effects which change over time must
        // repeat exactly too.
        var noise = new SoundSegment { Wave = Waveform.Noise, Length = 0.2f, LowPass = new LowPassFilter { Cutoff = 3000, CutoffEnd = 200 } };
        var tone = new SoundSegment { Wave = Waveform.Saw, Length = 0.2f, Frequency = 300, Vibrato = new Vibrato { Rate = 6, Depth = 1 } };

        var a = SoundSynth.Render(Recipe(5, 1f, noise, tone));
        var b = SoundSynth.Render(Recipe(5, 1f, noise, tone));
        var c = SoundSynth.Render(Recipe(6, 1f, noise, tone));

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Envelope_starts_and_ends_in_silence()
    {
        // In samples, the attack ends at 2205 and the decay at 4410, so the sustain window from
        // 8820 to 13230 lies well past both.
        var env = new SoundEnvelope { Attack = 0.05f, Decay = 0.05f, Sustain = 0.5f, Release = 0.1f };
        // A square wave has a constant magnitude, so its Rms follows the envelope directly.
        var pcm = SoundSynth.Render(Recipe(segments: new SoundSegment { Wave = Waveform.Square, Length = 0.5f, Frequency = 220, Envelope = env }));

        Assert.InRange(Rms(pcm, 0, 50), 0, 0.02);
        Assert.InRange(Rms(pcm, pcm.Length - 50, pcm.Length), 0, 0.02);
        double peak = Rms(pcm, 2205, 2400);      // end of the attack: full level
        double sustain = Rms(pcm, 8820, 13230);  // 0.2..0.3 s: the sustain level
        Assert.InRange(sustain / peak, 0.4, 0.6);
    }

    [Fact]
    public void Repetitions_and_start_offsets_place_sound_in_time()
    {
        // The beeps start at 0.1, 0.3 and 0.5 s, each at half the volume of the one before. The
        // last ends at 0.55 s, which is 24255 samples.
        var beep = new SoundSegment { Start = 0.1f, Length = 0.05f, Frequency = 1000, Repeat = 3, Every = 0.2f, RepeatVolume = 0.5f };
        var pcm = SoundSynth.Render(Recipe(segments: beep));

        Assert.Equal(24255, pcm.Length);
        Assert.Equal(0, Rms(pcm, 0, 4400));                 // before the start
        // The first beep ends at sample 6615 and the second starts at 13230, so this stretch must
        // be exactly silent.
        Assert.Equal(0, Rms(pcm, 6700, 8800));              // between the first two
        // Each window starts shortly after its beep does (4410, 13230, 22050) and has the same
        // length, so the ratios compare like parts.
        double first = Rms(pcm, 4500, 6500), second = Rms(pcm, 13300, 15300), third = Rms(pcm, 22100, 24100);
        Assert.InRange(second / first, 0.45, 0.55);
        Assert.InRange(third / second, 0.45, 0.55);
    }

    [Fact]
    public void Low_pass_darkens_noise_and_bit_crush_holds_samples()
    {
        var white = SoundSynth.Render(Recipe(segments: new SoundSegment { Wave = Waveform.Noise, Length = 0.2f }));
        var dark = SoundSynth.Render(Recipe(segments: new SoundSegment { Wave = Waveform.Noise, Length = 0.2f, LowPass = new LowPassFilter { Cutoff = 300, CutoffEnd = 300 } }));
        var held = SoundSynth.Render(Recipe(segments: new SoundSegment { Wave = Waveform.Noise, Length = 0.2f, BitCrush = new BitCrush { Bits = 3, Hold = 4 } }));

        // Low frequencies change slowly: few sign changes compared with white noise.
        Assert.True(ZeroCrossings(dark, 0, dark.Length) * 5 < ZeroCrossings(white, 0, white.Length));
        var levels = new HashSet<short>();
        // Stepping by 4 from a multiple of 4 keeps i on the first sample of a held group. The
        // limit of 8000 stays below the 8820 samples rendered, so i + 3 is in range.
        for (int i = 400; i < 8000; i += 4)
        {
            Assert.True(held[i] == held[i + 1] && held[i + 1] == held[i + 2] && held[i + 2] == held[i + 3], "a crushed sample is held four times");
            // Dividing by 64 merges nearly equal values into one level, so small differences do
            // not inflate the count.
            levels.Add((short)(held[i] / 64));
        }

        Assert.InRange(levels.Count, 2, 40);  // 3 bits under the envelope: a handful of steps
    }

    [Fact]
    public void Formants_pass_the_vowel_band_and_cut_the_rest()
    {
        var saw = new SoundSegment { Wave = Waveform.Saw, Length = 0.3f, Frequency = 100 };
        var vowel = new SoundSegment { Wave = Waveform.Saw, Length = 0.3f, Frequency = 100, Formants = [new Formant { Frequency = 500, Bandwidth = 60 }] };

        var raw = SoundSynth.Render(Recipe(segments: saw));
        var filtered = SoundSynth.Render(Recipe(segments: vowel));

        // Mostly the 5th harmonic remains: about 1000 crossings per second instead of 200.
        Assert.InRange(ZeroCrossings(raw, 2000, 11000), 35, 45);
        // The window of 9000 samples is about 0.204 s: a 100 Hz tone crosses zero about 41 times
        // in it, a 500 Hz tone about 204 times.
        Assert.InRange(ZeroCrossings(filtered, 2000, 11000), 170, 230);
    }

    [Fact]
    public void Loud_mix_clips_instead_of_wrapping()
    {
        // The recipe and segment volumes multiply to 16, far beyond what a 16-bit sample can hold.
        var pcm = SoundSynth.Render(Recipe(volume: 4f, segments: new SoundSegment { Wave = Waveform.Square, Length = 0.1f, Frequency = 100, Volume = 4f }));

        Assert.Equal(short.MaxValue, pcm.Max());
        // The lower limit is -32767, not short.MinValue, so clipping is symmetric around zero.
        Assert.Equal(-short.MaxValue, pcm.Min());
        // 3500 samples are about 0.079 s, nearly 8 cycles or 16 crossings; wrapped samples would
        // flip sign and add more.
        Assert.InRange(ZeroCrossings(pcm, 500, 4000), 14, 18);  // still a 100 Hz square, no wrap-around flips
    }
}
