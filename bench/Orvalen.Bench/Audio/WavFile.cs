namespace Orvalen.Bench.Audio;

/// <summary>Writes mono floats as a 16-bit PCM WAV file, to listen to or look at (sox, a spectrogram).</summary>
internal static class WavFile
{
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (var x in samples)
        {
            w.Write((short)Math.Round(Math.Clamp(x, -1f, 1f) * short.MaxValue));
        }
    }
}
