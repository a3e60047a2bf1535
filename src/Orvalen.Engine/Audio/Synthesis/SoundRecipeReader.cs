using System.Text.Json;
using Orvalen.Engine.Content;

namespace Orvalen.Engine.Audio;

/// <summary>
/// Reads sound recipes from JSON (comments and trailing commas allowed). Unknown fields, wrong
/// types and out-of-range values are errors that name the file and the field.
/// </summary>
public static class SoundRecipeReader
{
    /// <summary>Longest clip a recipe may describe, in seconds.</summary>
    public const float MaxDuration = 10f;

    private const float Nyquist = SoundSynth.SampleRate / 2f;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads the recipe file at <paramref name="path"/>; the clip is named after the file.</summary>
    /// <exception cref="SoundRecipeException">The file is missing, not JSON, or has a bad field.</exception>
    public static SoundRecipe Load(string path)
    {
        string json;
        try
        {
            json = ContentFile.ReadAllText(path, ContentFile.MaxDataBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SoundRecipeException(path, null, "cannot be read (" + e.Message + ")", e);
        }

        return Parse(json, path, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Reads a recipe from text; <paramref name="file"/> is used in error messages.</summary>
    /// <exception cref="SoundRecipeException">The text is not JSON or has a bad field.</exception>
    public static SoundRecipe Parse(string json, string file, string name)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $"line {line + 1}: " : "";
            throw new SoundRecipeException(file, null, where + "not valid JSON (" + e.Message + ")", e);
        }

        using (doc)
        {
            SoundRecipe recipe;
            try
            {
                recipe = ReadRecipe(new Field(file, "", doc.RootElement), name);
            }
            catch (InvalidOperationException e)
            {
                // A "\ud800" escape: well-formed JSON, but half a character.
                throw new SoundRecipeException(file, null, "a text is not valid (" + e.Message + ")", e);
            }

            if (recipe.Duration > MaxDuration)
            {
                throw new SoundRecipeException(file, "segments", $"the clip would last {recipe.Duration:0.###} s, more than {MaxDuration} s");
            }

            return recipe;
        }
    }

    private static SoundRecipe ReadRecipe(Field root, string name)
    {
        root.RequireObject();
        root.CheckKnown("volume", "seed", "segments");
        float volume = root.Float("volume", 1f, 0f, 4f);
        int seed = root.Int("seed", 1, int.MinValue, int.MaxValue);
        var segmentsField = root.Child("segments") ?? throw root.Error("missing field \"segments\"");
        segmentsField.RequireArray();
        var segments = new List<SoundSegment>();
        int i = 0;
        foreach (var item in segmentsField.Element.EnumerateArray())
        {
            segments.Add(ReadSegment(segmentsField.Item(i, item)));
            i++;
        }

        if (segments.Count == 0)
        {
            throw segmentsField.Error("needs at least one segment");
        }

        return new SoundRecipe
        {
            Name = name,
            Volume = volume,
            Seed = seed,
            Segments = segments,
        };
    }

    private static SoundSegment ReadSegment(Field f)
    {
        f.RequireObject();
        f.CheckKnown("wave", "start", "length", "frequency", "frequencyEnd", "sweep", "duty", "volume",
            "envelope", "vibrato", "formants", "lowPass", "bitCrush", "repeat", "every", "repeatVolume");
        var wave = f.Enum("wave", Waveform.Sine);
        bool noise = wave == Waveform.Noise;
        float length = f.Float("length", float.NaN, 0.001f, MaxDuration);
        if (float.IsNaN(length))
        {
            throw f.Error("missing field \"length\"");
        }

        float frequency = f.Float("frequency", noise ? 0f : float.NaN, noise ? 0f : 1f, Nyquist);
        if (float.IsNaN(frequency))
        {
            throw f.Error("missing field \"frequency\" (a tone needs a pitch in hertz)");
        }

        float frequencyEnd = f.Float("frequencyEnd", frequency, frequency > 0f ? 1f : 0f, Nyquist);
        if (frequency == 0f && frequencyEnd != 0f)
        {
            throw f.ErrorAt("frequencyEnd", "white noise (frequency 0) cannot sweep; give \"frequency\" too");
        }

        int repeat = f.Int("repeat", 1, 1, 64);
        float every = f.Float("every", 0f, 0f, MaxDuration);
        if (repeat > 1 && every <= 0f)
        {
            throw f.ErrorAt("every", "a repeated segment needs \"every\" (seconds between repetitions) above 0");
        }

        return new SoundSegment
        {
            Wave = wave,
            Start = f.Float("start", 0f, 0f, MaxDuration),
            Length = length,
            Frequency = frequency,
            FrequencyEnd = frequencyEnd,
            Sweep = f.Enum("sweep", SweepCurve.Exponential),
            Duty = f.Float("duty", 0.5f, 0.05f, 0.95f),
            Volume = f.Float("volume", 1f, 0f, 4f),
            Envelope = f.Child("envelope") is { } env ? ReadEnvelope(env) : SoundEnvelope.Default,
            Vibrato = f.Child("vibrato") is { } vib ? ReadVibrato(vib) : null,
            Formants = f.Child("formants") is { } fm ? ReadFormants(fm) : [],
            LowPass = f.Child("lowPass") is { } lp ? ReadLowPass(lp) : null,
            BitCrush = f.Child("bitCrush") is { } bc ? ReadBitCrush(bc) : null,
            Repeat = repeat,
            Every = every,
            RepeatVolume = f.Float("repeatVolume", 1f, 0f, 2f),
        };
    }

    private static SoundEnvelope ReadEnvelope(Field f)
    {
        f.RequireObject();
        f.CheckKnown("attack", "decay", "sustain", "release");
        return new SoundEnvelope
        {
            Attack = f.Float("attack", 0f, 0f, MaxDuration),
            Decay = f.Float("decay", 0f, 0f, MaxDuration),
            Sustain = f.Float("sustain", 1f, 0f, 1f),
            Release = f.Float("release", 0f, 0f, MaxDuration),
        };
    }

    private static Vibrato ReadVibrato(Field f)
    {
        f.RequireObject();
        f.CheckKnown("rate", "depth");
        return new Vibrato { Rate = f.Float("rate", 5f, 0.01f, 100f), Depth = f.Float("depth", 0.3f, 0f, 24f) };
    }

    private static List<Formant> ReadFormants(Field f)
    {
        f.RequireArray();
        var list = new List<Formant>();
        int i = 0;
        foreach (var item in f.Element.EnumerateArray())
        {
            var g = f.Item(i++, item);
            g.RequireObject();
            g.CheckKnown("frequency", "bandwidth", "gain");
            float centre = g.Float("frequency", float.NaN, 20f, Nyquist * 0.9f);
            if (float.IsNaN(centre))
            {
                throw g.Error("missing field \"frequency\"");
            }

            list.Add(new Formant
            {
                Frequency = centre,
                Bandwidth = g.Float("bandwidth", 100f, 5f, Nyquist * 0.5f),
                Gain = g.Float("gain", 1f, 0f, 10f),
            });
        }

        return list;
    }

    private static LowPassFilter ReadLowPass(Field f)
    {
        f.RequireObject();
        f.CheckKnown("cutoff", "cutoffEnd", "curve");
        float cutoff = f.Float("cutoff", float.NaN, 10f, Nyquist);
        if (float.IsNaN(cutoff))
        {
            throw f.Error("missing field \"cutoff\"");
        }

        return new LowPassFilter
        {
            Cutoff = cutoff,
            CutoffEnd = f.Float("cutoffEnd", cutoff, 10f, Nyquist),
            Curve = f.Enum("curve", SweepCurve.Exponential),
        };
    }

    private static BitCrush ReadBitCrush(Field f)
    {
        f.RequireObject();
        f.CheckKnown("bits", "hold");
        return new BitCrush { Bits = f.Int("bits", 16, 1, 16), Hold = f.Int("hold", 1, 1, 64) };
    }

    /// <summary>A JSON element together with the file and the path that name it in errors.</summary>
    private readonly struct Field(string file, string path, JsonElement element)
    {
        public JsonElement Element { get; } = element;

        public SoundRecipeException Error(string problem) =>
            new(file, path.Length == 0 ? null : path, problem);

        public SoundRecipeException ErrorAt(string name, string problem) => new(file, Join(name), problem);

        public void RequireObject()
        {
            if (Element.ValueKind != JsonValueKind.Object)
            {
                throw Error("expected an object { ... }, found " + Describe(Element));
            }
        }

        public void RequireArray()
        {
            if (Element.ValueKind != JsonValueKind.Array)
            {
                throw Error("expected an array [ ... ], found " + Describe(Element));
            }
        }

        public void CheckKnown(params string[] known)
        {
            foreach (var p in Element.EnumerateObject())
            {
                if (Array.IndexOf(known, p.Name) < 0)
                {
                    throw ErrorAt(p.Name, "unknown field (known: " + string.Join(", ", known) + ")");
                }
            }
        }

        public Field? Child(string name) =>
            Element.TryGetProperty(name, out var v) ? new Field(file, Join(name), v) : null;

        public Field Item(int index, JsonElement item) => new(file, path + "[" + index + "]", item);

        public float Float(string name, float fallback, float min, float max)
        {
            if (!Element.TryGetProperty(name, out var v))
            {
                return fallback;
            }

            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d))
            {
                throw ErrorAt(name, "expected a number, found " + Describe(v));
            }

            if (d < min || d > max || double.IsNaN(d))
            {
                throw ErrorAt(name, $"{d} is out of range ({min} to {max})");
            }

            return (float)d;
        }

        public int Int(string name, int fallback, int min, int max)
        {
            if (!Element.TryGetProperty(name, out var v))
            {
                return fallback;
            }

            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
            {
                throw ErrorAt(name, "expected a whole number, found " + Describe(v));
            }

            if (n < min || n > max)
            {
                throw ErrorAt(name, $"{n} is out of range ({min} to {max})");
            }

            return n;
        }

        public T Enum<T>(string name, T fallback)
            where T : struct, Enum
        {
            if (!Element.TryGetProperty(name, out var v))
            {
                return fallback;
            }

            // Names only: Enum.TryParse would also take "1".
            if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } text && char.IsLetter(text[0])
                && System.Enum.TryParse<T>(text, true, out var value) && System.Enum.IsDefined(value))
            {
                return value;
            }

            string names = string.Join(", ", System.Enum.GetNames<T>()).ToLowerInvariant();
            throw ErrorAt(name, "expected one of " + names + ", found " + Describe(v));
        }

        private string Join(string name) => path.Length == 0 ? name : path + "." + name;

        private static string Describe(JsonElement v) => v.ValueKind switch
        {
            JsonValueKind.String => "\"" + v.GetString() + "\"",
            JsonValueKind.Number => v.GetRawText(),
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
            _ => "null",
        };
    }
}
