/*
 * Turns a JSON score into the MusicScore that MusicSynth renders. Load and Parse differ only in
 * where the text comes from; both hand a root field to Read. Read goes through instruments, then
 * patterns, then sections, and that order matters: a pattern looks its instrument up by name, and
 * a section its patterns, in the dictionary filled just before. Optional fields that are absent
 * get their defaults here, and the total length is checked last, once tempo and sections are
 * known.
 */
using System.Globalization;
using Orvalen.Engine.Content;

namespace Orvalen.Engine.Audio;

/// <summary>
/// Reads scores through the content reader. Unknown fields, wrong types, out-of-range values, unknown
/// instruments or patterns and bad note tokens are <see cref="ContentException"/>s naming the file, the line
/// and the field.
/// </summary>
public static class MusicScoreReader
{
    /// <summary>Longest piece a score may describe, in seconds.</summary>
    public const float MaxDuration = 120f;

    /// <summary>
    /// Half the sample rate, the top of the range for an instrument's own frequency; MusicSynth
    /// clamps the end of a glide to the same limit.
    /// </summary>
    private const float Nyquist = SoundSynth.SampleRate / 2f;

    /// <summary>Reads the score file at <paramref name="path"/>; the piece is named after the file.</summary>
    /// <exception cref="ContentException">The file is missing, not JSON, or has a bad field.</exception>
    public static MusicScore Load(string path) =>
        Read(new DataField(JsonReader.ReadFile(path, path, ContentFile.MaxDataBytes), path), Path.GetFileNameWithoutExtension(path));

    /// <summary>Reads a score from text; <paramref name="file"/> is used in error messages.</summary>
    /// <exception cref="ContentException">The text is not JSON or has a bad field.</exception>
    public static MusicScore Parse(string json, string file, string name) =>
        Read(new DataField(JsonReader.Parse(json, file), file), name);

    private static MusicScore Read(DataField root, string name)
    {
        root.Object("tempo", "loop", "loudness", "seed", "instruments", "patterns", "sections");
        // Names compare ordinally, so "Lead" and "lead" are two instruments.
        var instruments = new Dictionary<string, MusicInstrument>(StringComparer.Ordinal);
        var list = root.Required("instruments").AnyObject();
        foreach (var member in list.Node.Members)
        {
            instruments[member.Key] = ReadInstrument(list.Child(member.Key)!.Value, member.Key);
        }

        var patterns = new Dictionary<string, MusicPattern>(StringComparer.Ordinal);
        var plist = root.Required("patterns").AnyObject();
        foreach (var member in plist.Node.Members)
        {
            patterns[member.Key] = ReadPattern(plist.Child(member.Key)!.Value, member.Key, instruments);
        }

        var sectionList = root.Required("sections");
        // The lower bound on tempo also keeps Duration, which divides by Tempo, finite.
        var score = new MusicScore
        {
            Name = name,
            Tempo = root.Child("tempo")?.Number(30f, 300f) ?? 120f,
            Loops = root.Child("loop")?.Flag() ?? true,
            Loudness = root.Child("loudness")?.Number(-40f, -6f) ?? MusicSynth.DefaultLoudness,
            Seed = root.Child("seed")?.Whole(int.MinValue, int.MaxValue) ?? 1,
            Sections = sectionList.Items(f => ReadSection(f, patterns), "needs at least one section"),
        };
        // Duration counts repeats: at tempo 120, 240 beats last exactly 120 s and pass, while 241
        // beats last 120.5 s and are refused. MusicSynth sizes its sample buffers from this value,
        // so the check also bounds their memory.
        if (score.Duration > MaxDuration)
        {
            throw sectionList.Error($"the piece would last {score.Duration.ToString("0.#", CultureInfo.InvariantCulture)} s, more than {MaxDuration} s");
        }

        if (score.Beats <= 0f)
        {
            throw sectionList.Error("the sections play no steps");
        }

        return score;
    }

    private static MusicInstrument ReadInstrument(DataField f, string name)
    {
        f.Object("wave", "frequency", "duty", "volume", "envelope", "vibrato", "lowPass", "bitCrush", "glide", "length");
        // Read first because it decides the frequency rules below. Without a "frequency", noise
        // gets 0, which lets "x" tokens play, while other waves get -1, which makes
        // MusicNotes.Parse reject "x". A Length of 0 means each note lasts as long as its steps.
        // The voice's own length and frequency stay unset, since MusicSynth fills them in for each
        // note.
        var wave = f.Child("wave")?.Choice<Waveform>() ?? Waveform.Sine;
        return new MusicInstrument
        {
            Name = name,
            Frequency = f.Child("frequency")?.Number(wave == Waveform.Noise ? 0f : 1f, Nyquist) ?? (wave == Waveform.Noise ? 0f : -1f),
            Glide = f.Child("glide")?.Number(-48f, 48f) ?? 0f,
            Length = f.Child("length")?.Number(0.005f, 10f) ?? 0f,
            Voice = new SoundSegment
            {
                Wave = wave,
                Duty = f.Child("duty")?.Number(0.05f, 0.95f) ?? 0.5f,
                Volume = f.Child("volume")?.Number(0f, 4f) ?? 1f,
                Envelope = f.Child("envelope") is { } env ? SoundRecipeReader.ReadEnvelope(env) : SoundEnvelope.Default,
                Vibrato = f.Child("vibrato") is { } vib ? SoundRecipeReader.ReadVibrato(vib) : null,
                LowPass = f.Child("lowPass") is { } lp ? SoundRecipeReader.ReadLowPass(lp) : null,
                BitCrush = f.Child("bitCrush") is { } bc ? SoundRecipeReader.ReadBitCrush(bc) : null,
            },
        };
    }

    private static MusicPattern ReadPattern(DataField f, string name, Dictionary<string, MusicInstrument> instruments)
    {
        f.Object("instrument", "step", "notes", "volume", "level", "transpose");
        var instrumentField = f.Required("instrument");
        var instrumentName = instrumentField.Text();
        if (!instruments.TryGetValue(instrumentName, out var instrument))
        {
            throw instrumentField.Error($"no instrument called \"{instrumentName}\" (known: {string.Join(", ", instruments.Keys)})");
        }

        var notesField = f.Required("notes");
        // An array is joined with spaces into one line, so ["C4 ~", "~ -"] reads as "C4 ~ ~ -":
        // four steps, with the C4 held for three of them across the item border.
        var text = notesField.Kind == JsonKind.Array
            ? string.Join(' ', notesField.Items(static n => n.Text()))
            : notesField.Text();
        List<MusicNote> notes;
        int steps;
        try
        {
            (notes, steps) = MusicNotes.Parse(text, instrument.Frequency, f.Child("transpose")?.Whole(-48, 48) ?? 0);
        }
        catch (FormatException e)
        {
            // Parse knows only the token, so its message is raised again on the notes field to
            // gain the file and line.
            throw notesField.Error(e.Message);
        }

        // Blank text or bar marks alone give zero steps. Such a pattern would be zero beats long,
        // and MusicSynth, which advances by the pattern's beats to fill a section, would never get
        // to the end beside a longer pattern.
        if (steps == 0)
        {
            throw notesField.Error("needs at least one step");
        }

        // Levels 0 to 3 give a piece at most four layers, as many as MusicVoice.MaxLayers lets a
        // player mix.
        return new MusicPattern
        {
            Name = name,
            Instrument = instrument,
            StepBeats = f.Child("step")?.Number(1f / 64f, 16f) ?? 0.25f,
            Steps = steps,
            Notes = notes,
            Volume = f.Child("volume")?.Number(0f, 4f) ?? 1f,
            Level = f.Child("level")?.Whole(0, 3) ?? 0,
        };
    }

    private static MusicSection ReadSection(DataField f, Dictionary<string, MusicPattern> patterns)
    {
        f.Object("play", "repeat");
        var play = f.Required("play").Items(p =>
        {
            var n = p.Text();
            // Sections naming the same pattern share one MusicPattern object.
            return patterns.TryGetValue(n, out var pattern)
                ? pattern
                : throw p.Error($"no pattern called \"{n}\" (known: {string.Join(", ", patterns.Keys)})");
        }, "needs at least one pattern");
        return new MusicSection { Patterns = play, Repeat = f.Child("repeat")?.Whole(1, 64) ?? 1 };
    }
}
