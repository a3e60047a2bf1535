namespace Orvalen.Engine.Audio;

/// <summary>
/// Renders a <see cref="MusicScore"/> into a <see cref="MusicPiece"/>: every note is a segment of its
/// instrument's voice, mixed at its place; each layer is then set to the score's loudness (measured as it
/// plays on both loudspeakers) and kept under <see cref="PeakCeiling"/> true peak. The same score always
/// gives the same samples.
/// </summary>
public static class MusicSynth
{
    /// <summary>Loudness a piece is set to when its score gives none, in LUFS.</summary>
    public const float DefaultLoudness = -21f;

    /// <summary>Highest true peak a layer may reach, in dBTP; a louder one is turned down to it.</summary>
    public const float PeakCeiling = -2f;

    /// <summary>Each quieter layer is this much under the next one, in LU, so a rising intensity is heard.</summary>
    public const float LayerStep = 1.5f;

    /// <summary>Renders every layer of <paramref name="score"/>.</summary>
    public static MusicPiece Render(MusicScore score)
    {
        ArgumentNullException.ThrowIfNull(score);
        int length = Math.Max(1, (int)Math.Round(score.Duration * (double)SoundSynth.SampleRate));
        int top = score.TopLevel;
        var lines = new float[top + 1][];
        for (int level = 0; level <= top; level++)
        {
            lines[level] = new float[length];
        }

        double secondsPerBeat = 60.0 / score.Tempo;
        double sectionStart = 0.0;
        float[] scratch = [];
        int index = 0;
        foreach (var section in score.Sections)
        {
            double sectionBeats = section.Beats;
            for (int r = 0; r < section.Repeat; r++)
            {
                foreach (var pattern in section.Patterns)
                {
                    for (double at = 0.0; at < sectionBeats - 1e-6; at += pattern.Beats)
                    {
                        foreach (var note in pattern.Notes)
                        {
                            double beat = sectionStart + at + (note.Step * pattern.StepBeats);
                            if (at + (note.Step * pattern.StepBeats) >= sectionBeats - 1e-6)
                            {
                                continue;
                            }

                            var voice = NoteVoice(pattern, note, secondsPerBeat);
                            int count = (int)Math.Round(voice.Length * SoundSynth.SampleRate);
                            if (scratch.Length < count)
                            {
                                scratch = new float[count];
                            }

                            var span = scratch.AsSpan(0, count);
                            span.Clear();
                            SoundSynth.AddVoice(voice, pattern.Volume * note.Velocity, score.Seed, index++, span);
                            int first = (int)Math.Round(beat * secondsPerBeat * SoundSynth.SampleRate);
                            AddFolded(lines[pattern.Level], span, first, score.Loops);
                        }
                    }
                }

                sectionStart += sectionBeats;
            }
        }

        var layers = new short[top + 1][];
        var layer = new float[length];
        for (int level = 0; level <= top; level++)
        {
            Array.Clear(layer);
            for (int l = 0; l <= level; l++)
            {
                var line = lines[l];
                for (int i = 0; i < length; i++)
                {
                    layer[i] += line[i];
                }
            }

            SetLevel(layer, score.Loudness - ((top - level) * LayerStep), score.Loops);
            var pcm = new short[length];
            for (int i = 0; i < length; i++)
            {
                pcm[i] = (short)MathF.Round(Math.Clamp(layer[i], -1f, 1f) * short.MaxValue);
            }

            layers[level] = pcm;
        }

        return new MusicPiece(score.Name, score.Loops, layers);
    }

    /// <summary>Integrated loudness of <paramref name="samples"/> played on both loudspeakers, once (or twice round, for a loop, so its seam counts).</summary>
    public static double LoudnessOf(float[] samples, bool loops, out double truePeakDb)
    {
        var meter = new LoudnessMeter(SoundSynth.SampleRate, 1, channelWeight: 2.0);
        meter.Add(samples);
        if (loops)
        {
            meter.Add(samples);
        }

        truePeakDb = meter.TruePeak!.PeakDb;
        return meter.Integrated;
    }

    /// <summary>The same for 16-bit samples, as a piece holds them.</summary>
    public static double LoudnessOf(short[] samples, bool loops, out double truePeakDb)
    {
        var floats = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            floats[i] = samples[i] / (float)short.MaxValue;
        }

        return LoudnessOf(floats, loops, out truePeakDb);
    }

    private static SoundSegment NoteVoice(MusicPattern pattern, MusicNote note, double secondsPerBeat)
    {
        var instrument = pattern.Instrument;
        var v = instrument.Voice;
        float length = instrument.Length > 0f ? instrument.Length : (float)(note.Steps * pattern.StepBeats * secondsPerBeat);
        float end = instrument.Glide == 0f ? note.Frequency : note.Frequency * MathF.Pow(2f, instrument.Glide / 12f);
        return new SoundSegment
        {
            Wave = v.Wave,
            Length = length,
            Frequency = note.Frequency,
            FrequencyEnd = Math.Clamp(end, note.Frequency > 0f ? 1f : 0f, SoundSynth.SampleRate / 2f),
            Duty = v.Duty,
            Volume = v.Volume,
            Envelope = v.Envelope,
            Vibrato = v.Vibrato,
            LowPass = v.LowPass,
            BitCrush = v.BitCrush,
        };
    }

    private static void AddFolded(float[] line, ReadOnlySpan<float> voice, int first, bool loops)
    {
        for (int j = 0; j < voice.Length; j++)
        {
            int i = first + j;
            if (i >= line.Length)
            {
                if (!loops)
                {
                    return;
                }

                i %= line.Length;
            }

            line[i] += voice[j];
        }
    }

    private static void SetLevel(float[] layer, float loudness, bool loops)
    {
        double measured = LoudnessOf(layer, loops, out double peak);
        if (double.IsNegativeInfinity(measured))
        {
            return;
        }

        double gainDb = Math.Min(loudness - measured, PeakCeiling - peak);
        float gain = (float)Math.Pow(10.0, gainDb / 20.0);
        for (int i = 0; i < layer.Length; i++)
        {
            layer[i] *= gain;
        }
    }
}
