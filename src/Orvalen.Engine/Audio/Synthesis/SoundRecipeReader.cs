/*
 * Builds a SoundRecipe from JSON, filling in defaults and enforcing limits before SoundSynth
 * renders it. Load and Parse differ only in where the text comes from; both pass the parsed root
 * to Read, which builds the layers through ReadSegment and the smaller readers it calls. Limits on
 * one field sit in its Number or Whole call, while rules spanning several fields throw separately,
 * so a caller gets a complete recipe or an exception.
 */
using System.Globalization;
using Orvalen.Engine.Content;

namespace Orvalen.Engine.Audio;

/// <summary>
/// Reads sound recipes through the content reader. Unknown fields, wrong types and out-of-range values are
/// <see cref="ContentException"/>s that name the file, the line and the field.
/// </summary>
public static class SoundRecipeReader
{
    /// <summary>Longest clip a recipe may describe, in seconds.</summary>
    public const float MaxDuration = 10f;

    /// <summary>
    /// 22050 Hz. SoundSynth caps the phase step at half a cycle per sample, so a higher pitch would
    /// sound no different.
    /// </summary>
    private const float Nyquist = SoundSynth.SampleRate / 2f;

    /// <summary>Reads the recipe file at <paramref name="path"/>; the clip is named after the file.</summary>
    /// <exception cref="ContentException">The file is missing, not JSON, or has a bad field.</exception>
    public static SoundRecipe Load(string path) =>
        Read(new DataField(JsonReader.ReadFile(path, path, ContentFile.MaxDataBytes), path), Path.GetFileNameWithoutExtension(path));

    /// <summary>Reads a recipe from text; <paramref name="file"/> is used in error messages.</summary>
    /// <exception cref="ContentException">The text is not JSON or has a bad field.</exception>
    public static SoundRecipe Parse(string json, string file, string name) =>
        Read(new DataField(JsonReader.Parse(json, file), file), name);

    private static SoundRecipe Read(DataField root, string name)
    {
        root.Object("volume", "seed", "segments", "vary");
        var volume = root.Child("volume")?.Number(0f, 4f) ?? 1f;
        var seed = root.Child("seed")?.Whole(int.MinValue, int.MaxValue) ?? 1;
        var list = root.Required("segments");
        var segments = list.Items(ReadSegment, "needs at least one segment");

        // Without "vary" both shares are 0, and SoundSource then skips its random draws. The 0.5
        // limit keeps the pitch factor within 0.5 to 1.5.
        var vary = root.Child("vary")?.Object("pitch", "volume");
        var recipe = new SoundRecipe
        {
            Name = name,
            Volume = volume,
            PitchVariation = vary?.Child("pitch")?.Number(0f, 0.5f) ?? 0f,
            VolumeVariation = vary?.Child("volume")?.Number(0f, 0.9f) ?? 0f,
            Seed = seed,
            Segments = segments,
        };
        // Fields that are each in range can still add up to too much: start 1, repeat 4, every 3
        // and length 0.5 end at 1 + 3 × 3 + 0.5 = 10.5 s. The error goes on the list because no
        // single field is at fault.
        if (recipe.Duration > MaxDuration)
        {
            throw list.Error($"the clip would last {recipe.Duration.ToString("0.###", CultureInfo.InvariantCulture)} s, more than {MaxDuration} s");
        }

        return recipe;
    }

    private static SoundSegment ReadSegment(DataField f)
    {
        f.Object("wave", "start", "length", "frequency", "frequencyEnd", "sweep", "duty", "volume",
            "envelope", "vibrato", "formants", "lowPass", "bitCrush", "repeat", "every", "repeatVolume");
        var wave = f.Child("wave")?.Choice<Waveform>() ?? Waveform.Sine;
        var noise = wave == Waveform.Noise;
        var length = f.Required("length").Number(0.001f, MaxDuration);
        // Only noise may omit the frequency or set it to 0, which selects white noise.
        var frequency = f.Child("frequency")?.Number(noise ? 0f : 1f, Nyquist)
            ?? (noise ? 0f : throw f.Error("missing field \"frequency\" (a tone needs a pitch in hertz)"));
        // After a positive start the end must be at least 1, since the synth's sweep ignores an
        // end of 0. After a start of 0, any end gets through here so that the check below can
        // explain the problem.
        var frequencyEnd = f.Child("frequencyEnd") is { } end ? end.Number(frequency > 0f ? 1f : 0f, Nyquist) : frequency;
        if (frequency == 0f && frequencyEnd != 0f)
        {
            throw f.Required("frequencyEnd").Error("white noise (frequency 0) cannot sweep; give \"frequency\" too");
        }

        var repeat = f.Child("repeat")?.Whole(1, 64) ?? 1;
        var every = f.Child("every")?.Number(0f, MaxDuration) ?? 0f;
        // With a spacing of 0 the repetitions would all start together. A single play never uses
        // the spacing, so 0 is fine there.
        if (repeat > 1 && every <= 0f)
        {
            throw (f.Child("every") ?? f.Named(f.Path + ".every")).Error("a repeated segment needs \"every\" (seconds between repetitions) above 0");
        }

        return new SoundSegment
        {
            Wave = wave,
            Start = f.Child("start")?.Number(0f, MaxDuration) ?? 0f,
            Length = length,
            Frequency = frequency,
            FrequencyEnd = frequencyEnd,
            Sweep = f.Child("sweep")?.Choice<SweepCurve>() ?? SweepCurve.Exponential,
            Duty = f.Child("duty")?.Number(0.05f, 0.95f) ?? 0.5f,
            Volume = f.Child("volume")?.Number(0f, 4f) ?? 1f,
            Envelope = f.Child("envelope") is { } env ? ReadEnvelope(env) : SoundEnvelope.Default,
            Vibrato = f.Child("vibrato") is { } vib ? ReadVibrato(vib) : null,
            Formants = f.Child("formants") is { } fm ? ReadFormants(fm) : [],
            LowPass = f.Child("lowPass") is { } lp ? ReadLowPass(lp) : null,
            BitCrush = f.Child("bitCrush") is { } bc ? ReadBitCrush(bc) : null,
            Repeat = repeat,
            Every = every,
            RepeatVolume = f.Child("repeatVolume")?.Number(0f, 2f) ?? 1f,
        };
    }

    /// <summary>
    /// An "envelope" object replaces the default outright: leaving out "attack" means 0, not the
    /// default's 0.003. SoundSynth still applies its own minimum release.
    /// </summary>
    internal static SoundEnvelope ReadEnvelope(DataField f)
    {
        f.Object("attack", "decay", "sustain", "release");
        return new SoundEnvelope
        {
            Attack = f.Child("attack")?.Number(0f, MaxDuration) ?? 0f,
            Decay = f.Child("decay")?.Number(0f, MaxDuration) ?? 0f,
            Sustain = f.Child("sustain")?.Number(0f, 1f) ?? 1f,
            Release = f.Child("release")?.Number(0f, MaxDuration) ?? 0f,
        };
    }

    /// <summary>
    /// Depth is in semitones: 12 swings the pitch between half and double.
    /// </summary>
    internal static Vibrato ReadVibrato(DataField f)
    {
        f.Object("rate", "depth");
        return new Vibrato { Rate = f.Child("rate")?.Number(0.01f, 100f) ?? 5f, Depth = f.Child("depth")?.Number(0f, 24f) ?? 0.3f };
    }

    /// <summary>
    /// The lower bound on bandwidth matters because the band-pass divides by it.
    /// </summary>
    private static List<Formant> ReadFormants(DataField f) => f.Items(static item =>
    {
        var g = item.Object("frequency", "bandwidth", "gain");
        return new Formant
        {
            Frequency = g.Required("frequency").Number(20f, Nyquist * 0.9f),
            Bandwidth = g.Child("bandwidth")?.Number(5f, Nyquist * 0.5f) ?? 100f,
            Gain = g.Child("gain")?.Number(0f, 10f) ?? 1f,
        };
    });

    /// <summary>
    /// A missing "cutoffEnd" copies the cutoff, which the sweep treats as fixed.
    /// </summary>
    internal static LowPassFilter ReadLowPass(DataField f)
    {
        f.Object("cutoff", "cutoffEnd", "curve");
        var cutoff = f.Required("cutoff").Number(10f, Nyquist);
        return new LowPassFilter
        {
            Cutoff = cutoff,
            CutoffEnd = f.Child("cutoffEnd")?.Number(10f, Nyquist) ?? cutoff,
            Curve = f.Child("curve")?.Choice<SweepCurve>() ?? SweepCurve.Exponential,
        };
    }

    /// <summary>
    /// The defaults change nothing: 16 bits skips rounding and a hold of 1 recomputes each sample.
    /// With 4 bits, values round to steps of 1/8.
    /// </summary>
    internal static BitCrush ReadBitCrush(DataField f)
    {
        f.Object("bits", "hold");
        return new BitCrush { Bits = f.Child("bits")?.Whole(1, 16) ?? 16, Hold = f.Child("hold")?.Whole(1, 64) ?? 1 };
    }
}
