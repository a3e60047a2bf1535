namespace Orvalen.Engine.Audio;

/// <summary>
/// Renders a <see cref="SoundRecipe"/> to 16-bit mono PCM at <see cref="SampleRate"/>. The output
/// depends only on the recipe (noise is seeded), so a clip sounds the same on every run.
/// </summary>
public static class SoundSynth
{
    /// <summary>Samples per second of every synthesised clip.</summary>
    public const int SampleRate = 44100;

    private const float TwoPi = MathF.PI * 2f;
    private const float InvRate = 1f / SampleRate;

    // Every segment ends with at least this fade, so a hard cut never clicks.
    private const float MinRelease = 0.002f;

    /// <summary>Renders the whole recipe; the result has Duration × SampleRate samples (rounded up).</summary>
    public static short[] Render(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        // The small allowance keeps 0.55 s at 24255 samples despite float rounding.
        int total = (int)Math.Ceiling(recipe.Duration * (double)SampleRate - 1e-3);
        // Kept in floats so that layers may add up past full scale; only the final sum is clamped.
        var mix = new float[total];
        for (int i = 0; i < recipe.Segments.Count; i++)
        {
            var segment = recipe.Segments[i];
            float gain = segment.Volume;
            for (int k = 0; k < segment.Repeat; k++)
            {
                // Seeding by segment and repetition makes repeated bursts differ while staying
                // reproducible. It is passed by reference because it is a struct whose state
                // advances with each draw.
                var noise = new NoiseGenerator(recipe.Seed, i, k);
                RenderSegment(segment, segment.Start + k * segment.Every, gain, ref noise, mix);
                // Compounds per repetition: volume 1 with a factor of 0.8 gives 1, 0.8, 0.64.
                gain *= segment.RepeatVolume;
            }
        }

        var pcm = new short[total];
        for (int j = 0; j < total; j++)
        {
            // Clamping before the cast stops loud mixes from wrapping round to the opposite sign.
            float v = Math.Clamp(mix[j] * recipe.Volume, -1f, 1f);
            pcm[j] = (short)MathF.Round(v * short.MaxValue);
        }

        return pcm;
    }

    /// <summary>Adds <paramref name="segment"/> at the start of <paramref name="into"/>, its noise seeded from <paramref name="seed"/> and <paramref name="index"/>.</summary>
    internal static void AddVoice(SoundSegment segment, float gain, int seed, int index, Span<float> into)
    {
        var noise = new NoiseGenerator(seed, index, 0);
        RenderSegment(segment, 0f, gain, ref noise, into);
    }

    private static void RenderSegment(SoundSegment s, float start, float gain, ref NoiseGenerator noise, Span<float> mix)
    {
        int first = (int)MathF.Round(start * SampleRate);
        int count = Math.Min((int)MathF.Round(s.Length * SampleRate), mix.Length - first);
        if (count <= 0)
        {
            return;
        }

        var formants = MakeFormants(s.Formants);
        var env = s.Envelope;
        float release = MathF.Max(env.Release, MinRelease);
        float length = count * InvRate;
        float invCount = 1f / count;
        float phase = 0f;
        float held = noise.NextSigned();
        float lp1 = 0f, lp2 = 0f;
        float crushed = 0f;
        int holdLeft = 0;
        float levels = s.BitCrush is { } bc ? 1 << (bc.Bits - 1) : 0f;

        for (int j = 0; j < count; j++)
        {
            float t = j * InvRate;
            float u = j * invCount;
            float x = Oscillate(s, t, u, ref phase, ref held, ref noise);
            x = Filter(s, formants, x, u, ref lp1, ref lp2);
            if (s.BitCrush is { } crush)
            {
                if (holdLeft == 0)
                {
                    crushed = crush.Bits >= 16 ? x : MathF.Round(x * levels) / levels;
                    holdLeft = crush.Hold;
                }

                holdLeft--;
                x = crushed;
            }

            mix[first + j] += x * gain * Envelope(env, release, t, length);
        }
    }

    // The raw wave at time t (u of the way through): its pitch swept and wobbled, its phase moved on.
    private static float Oscillate(SoundSegment s, float t, float u, ref float phase, ref float held, ref NoiseGenerator noise)
    {
        float f = Sweep(s.Frequency, s.FrequencyEnd, u, s.Sweep);
        if (s.Vibrato is { } vib)
        {
            f *= MathF.Pow(2f, vib.Depth * MathF.Sin(TwoPi * vib.Rate * t) / 12f);
        }

        float dt = MathF.Min(f * InvRate, 0.5f);
        float x = s.Wave switch
        {
            Waveform.Sine => MathF.Sin(TwoPi * phase),
            Waveform.Square => Square(phase, dt, s.Duty),
            Waveform.Saw => 2f * phase - 1f - PolyBlep(phase, dt),
            Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
            _ => f <= 0f ? noise.NextSigned() : held,
        };

        phase += dt;
        if (phase >= 1f)
        {
            phase -= 1f;
            held = noise.NextSigned();
        }

        return x;
    }

    // The wave through the segment's formants, then its low-pass (two poles, the cutoff swept).
    private static float Filter(SoundSegment s, BandPass[] formants, float x, float u, ref float lp1, ref float lp2)
    {
        if (formants.Length > 0)
        {
            float sum = 0f;
            for (int b = 0; b < formants.Length; b++)
            {
                sum += formants[b].Process(x);
            }

            x = sum;
        }

        if (s.LowPass is { } lp)
        {
            float cutoff = Sweep(lp.Cutoff, lp.CutoffEnd, u, lp.Curve);
            float a = 1f - MathF.Exp(-TwoPi * cutoff * InvRate);
            lp1 += a * (x - lp1);
            lp2 += a * (lp1 - lp2);
            x = lp2;
        }

        return x;
    }

    private static float Envelope(SoundEnvelope e, float release, float t, float length)
    {
        float g;
        // A zero attack or decay never enters its branch, so neither division sees zero.
        if (t < e.Attack)
        {
            g = t / e.Attack;
        }
        else
        {
            float td = t - e.Attack;
            if (td < e.Decay)
            {
                // Quadratic decay: fast at first, like a struck or plucked body.
                float x = 1f - td / e.Decay;
                // With sustain 0.5, halfway through the decay x is 0.5 and the level 0.5 + 0.5 ×
                // 0.25 = 0.625.
                g = e.Sustain + (1f - e.Sustain) * x * x;
            }
            else
            {
                g = e.Sustain;
            }
        }

        float left = length - t;
        // The release scales whatever level was reached, so it still ends in silence when it
        // overlaps the attack or decay.
        return left < release ? g * left / release : g;
    }

    private static float Sweep(float from, float to, float u, SweepCurve curve)
    {
        // An end of 0 means steady, and a start of 0 stays 0 for white noise; a ratio needs both
        // above zero.
        if (from == to || from <= 0f || to <= 0f)
        {
            return from;
        }

        // From 400 to 100 Hz, the midpoint is 250 when linear and 200 when exponential.
        return curve == SweepCurve.Linear ? from + (to - from) * u : from * MathF.Pow(to / from, u);
    }

    private static float Square(float phase, float dt, float duty)
    {
        float x = phase < duty ? 1f : -1f;
        // Phase since the falling edge, wrapped into one cycle: phase 0.2 with duty 0.5 gives 0.7.
        float fall = phase - duty;
        if (fall < 0f)
        {
            fall += 1f;
        }

        return x + PolyBlep(phase, dt) - PolyBlep(fall, dt);
    }

    // Band-limited step correction, so square and saw do not alias into a hiss at high pitches.
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }

        // Just after the jump the correction runs from -1 up to 0, and just before it from 0 up to
        // 1. At phase 0 a square thus gives 1 - 1 = 0, the middle of its step.
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }

        return 0f;
    }

    private static BandPass[] MakeFormants(IReadOnlyList<Formant> formants)
    {
        if (formants.Count == 0)
        {
            return [];
        }

        var bank = new BandPass[formants.Count];
        for (int i = 0; i < bank.Length; i++)
        {
            bank[i] = new BandPass(formants[i]);
        }

        return bank;
    }

    /// <summary>A constant-peak band-pass biquad (one formant).</summary>
    private struct BandPass
    {
        private readonly float b0, a1, a2;
        private float x1, x2, y1, y2;

        public BandPass(Formant f)
        {
            // Everything is divided by a0 here so Process need not. A narrower bandwidth raises q
            // and makes the band ring longer.
            float w0 = TwoPi * f.Frequency * InvRate;
            float q = f.Frequency / f.Bandwidth;
            float alpha = MathF.Sin(w0) / (2f * q);
            float a0 = 1f + alpha;
            b0 = alpha / a0 * f.Gain;
            a1 = -2f * MathF.Cos(w0) / a0;
            a2 = (1f - alpha) / a0;
        }

        // Stored in an array and mutated through the element reference.
        public float Process(float x)
        {
            // The output needs the old history, so the shifts must follow it, oldest first.
            float y = b0 * (x - x2) - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }

    /// <summary>Xorshift noise, seeded from the recipe seed, the segment and the repetition.</summary>
    private struct NoiseGenerator
    {
        private uint state;

        public NoiseGenerator(int seed, int segment, int repetition)
        {
            uint s = unchecked(((uint)seed * 0x9E3779B9u) ^ ((uint)(segment + 1) * 0x85EBCA6Bu) ^ ((uint)(repetition + 1) * 0xC2B2AE35u));
            // Xorshift never leaves zero, so a zero seed is replaced.
            state = s == 0 ? 0x6D2B79F5u : s;
        }

        public float NextSigned()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // The top 24 bits fit a float exactly, giving values from -1 to just under 1.
            return (state >> 8) * (2f / (1 << 24)) - 1f;
        }
    }
}
