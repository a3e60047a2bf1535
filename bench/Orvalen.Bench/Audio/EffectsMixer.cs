using Orvalen.Engine.Audio;

namespace Orvalen.Bench.Audio;

/// <summary>
/// Plays what a <see cref="RecordingAudioDevice"/> recorded as a sound card would: each clip from its frame,
/// at its volume and pitch, overlapping, cut off by its source's stops, summed into mono samples. Like the
/// window's device, a clip sounds at most <see cref="VoicesPerClip"/> times at once: a further play cuts the oldest.
/// </summary>
internal sealed class EffectsMixer(RecordingAudioDevice device, SoundClipLoader clips)
{
    public const int VoicesPerClip = 4;

    private readonly List<Voice> voices = new();
    private int playsSeen;
    private int stopsSeen;

    /// <summary>Takes the plays and stops recorded since the last call, then writes the next samples.</summary>
    public void Render(Span<float> output)
    {
        for (; stopsSeen < device.Stops.Count; stopsSeen++)
        {
            voices.RemoveAll(v => v.Source == device.Stops[stopsSeen].Source);
        }

        for (; playsSeen < device.Plays.Count; playsSeen++)
        {
            var p = device.Plays[playsSeen];
            var samples = clips.Load(p.Clip).Samples;
            int sounding = 0, oldest = -1;
            for (int v = 0; v < voices.Count; v++)
            {
                if (voices[v].Samples == samples)
                {
                    sounding++;
                    oldest = oldest < 0 ? v : oldest;
                }
            }

            if (sounding >= VoicesPerClip)
            {
                voices.RemoveAt(oldest);
            }

            voices.Add(new Voice { Source = p.Source, Samples = samples, Gain = p.Volume, Step = p.Pitch });
        }

        output.Clear();
        for (int v = voices.Count - 1; v >= 0; v--)
        {
            var voice = voices[v];
            for (int i = 0; i < output.Length; i++)
            {
                int at = (int)voice.Position;
                if (at + 1 >= voice.Samples.Length)
                {
                    voices.RemoveAt(v);
                    break;
                }

                float frac = (float)(voice.Position - at);
                float x = (voice.Samples[at] * (1f - frac)) + (voice.Samples[at + 1] * frac);
                output[i] += x / short.MaxValue * voice.Gain;
                voice.Position += voice.Step;
            }
        }
    }

    private sealed class Voice
    {
        public string Source = "";
        public short[] Samples = [];
        public float Gain;
        public double Step;
        public double Position;
    }
}
