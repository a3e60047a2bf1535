namespace Orvalen.Engine.Audio;

/// <summary>
/// What music sounds: one looping piece at a time, cross-faded when it changes, a sting over its fade-out,
/// ducking and the intensity of a layered piece. The game says what should play; the audio device asks for
/// samples with <see cref="Render"/>, which is the only place pieces are rendered (so a run that never asks
/// synthesises nothing). Fades run in samples of audio, not frames. Allocates nothing once its pieces are ready.
/// </summary>
public sealed class MusicPlayer
{
    /// <summary>Seconds of a cross-fade between two scenes' pieces.</summary>
    public const float CrossFadeSeconds = 1.5f;

    /// <summary>Seconds the loop takes to fade when a sting takes over.</summary>
    public const float StingFadeSeconds = 0.4f;

    /// <summary>Seconds a change of intensity, duck or volume takes.</summary>
    public const float LevelFadeSeconds = 0.6f;

    /// <summary>The loudness the music keeps under a pause panel.</summary>
    public const float DuckLevel = 0.3f;

    private const float ToUnit = 1f / short.MaxValue;

    private readonly MusicVoice[] voices = [new(), new(), new()];
    private readonly MusicLibrary library;
    private float outGain = 1f;
    private float volume = 1f;
    private bool ducked;

    /// <summary>A player over the pieces of <paramref name="library"/>.</summary>
    public MusicPlayer(MusicLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        this.library = library;
    }

    /// <summary>The library the pieces come from.</summary>
    public MusicLibrary Library => library;

    /// <summary>The looping piece asked for, or null for none.</summary>
    public string? Piece { get; private set; }

    /// <summary>The last sting asked for since the loop last changed, or null.</summary>
    public string? Sting { get; private set; }

    /// <summary>The player's music volume, 0..1.</summary>
    public float Volume { get => volume; set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }

    /// <summary>Whether the music is held low (under a pause panel).</summary>
    public bool Ducked { get => ducked; set => ducked = value; }

    /// <summary>Which layer of a layered piece sounds (0 the calmest); kept within the piece's layers.</summary>
    public int Intensity { get; set; }

    /// <summary>Cross-fades to the looping piece <paramref name="name"/> (null: fades the music out). Asking for what already plays does nothing.</summary>
    public void Play(string? name)
    {
        if (name == Piece && Sting == null)
        {
            return;
        }

        Piece = name;
        Sting = null;
        FadeAll(CrossFadeSeconds);
        if (name != null)
        {
            FreeVoice().Start(name, sting: false, CrossFadeSeconds * SoundSynth.SampleRate);
        }
    }

    /// <summary>Fades the loop out quickly and plays <paramref name="name"/> once. Asking for the sting that plays does nothing.</summary>
    public void PlaySting(string name)
    {
        if (name == Sting)
        {
            return;
        }

        Sting = name;
        Piece = null;
        FadeAll(StingFadeSeconds);
        FreeVoice().Start(name, sting: true, 1f);
    }

    /// <summary>Writes the next mono samples of the music into <paramref name="output"/> (overwriting it).</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        float target = volume * (ducked ? DuckLevel : 1f);
        float levelStep = 1f / (LevelFadeSeconds * SoundSynth.SampleRate);
        for (int v = 0; v < voices.Length; v++)
        {
            var voice = voices[v];
            if (voice.Free)
            {
                continue;
            }

            if (voice.Piece == null && !library.TryGet(voice.Name!, out voice.Piece))
            {
                // Not rendered yet: a fading voice that never started simply goes.
                if (voice.Target == 0f)
                {
                    voice.Clear();
                }

                continue;
            }

            MixVoice(voice, output, levelStep);
        }

        for (int i = 0; i < output.Length; i++)
        {
            outGain = Toward(outGain, target, levelStep);
            output[i] *= outGain;
        }
    }

    private static float Toward(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);

    private void MixVoice(MusicVoice voice, Span<float> output, float levelStep)
    {
        var piece = voice.Piece!;
        var layers = piece.Layers;
        int top = Math.Min(layers.Length, MusicVoice.MaxLayers) - 1;
        int wanted = Math.Clamp(Intensity, 0, top);
        int length = piece.Length;
        for (int i = 0; i < output.Length; i++)
        {
            if (voice.Position >= length)
            {
                if (!piece.Loops)
                {
                    voice.Clear();
                    return;
                }

                voice.Position = 0;
            }

            float x = 0f;
            for (int l = 0; l <= top; l++)
            {
                float g = voice.LayerGain[l] = Toward(voice.LayerGain[l], l == wanted ? 1f : 0f, levelStep);
                if (g > 0f)
                {
                    x += g * layers[l][voice.Position] * ToUnit;
                }
            }

            voice.Gain = Toward(voice.Gain, voice.Target, voice.Step);
            output[i] += x * voice.Gain;
            voice.Position++;
            if (voice.Gain == 0f && voice.Target == 0f)
            {
                voice.Clear();
                return;
            }
        }
    }

    private void FadeAll(float seconds)
    {
        foreach (var voice in voices)
        {
            if (!voice.Free)
            {
                voice.FadeOut(seconds * SoundSynth.SampleRate);
            }
        }
    }

    private MusicVoice FreeVoice()
    {
        MusicVoice quietest = voices[0];
        foreach (var voice in voices)
        {
            if (voice.Free)
            {
                return voice;
            }

            if (voice.Gain < quietest.Gain)
            {
                quietest = voice;
            }
        }

        quietest.Clear();
        return quietest;
    }
}
