using Orvalen.Engine.Content;

namespace Orvalen.Engine.Rendering.Effects;

/// <summary>Reads a particle look file through the content reader; a bad field is refused with the file, the line and the field.</summary>
public static class ParticleLookReader
{
    private const int MaxCount = 1000;
    private const float MaxValue = 1000f;

    /// <summary>Reads the look named <paramref name="name"/> from the parsed <paramref name="root"/> of <paramref name="file"/>.</summary>
    /// <exception cref="ContentException">A field is unknown, missing, of the wrong kind or out of range.</exception>
    public static ParticleLook Read(JsonNode root, string name, string file)
    {
        var look = new DataField(root, file).Object("layers");
        return new ParticleLook(name, look.Required("layers").Items(ReadLayer, "needs at least one layer"));
    }

    /// <summary>Reads a look from text (comments and trailing commas allowed).</summary>
    public static ParticleLook Parse(string json, string name, string file) => Read(JsonReader.Parse(json, file), name, file);

    private static ParticleLayer ReadLayer(DataField f)
    {
        f.Object("count", "shape", "blend", "speed", "life", "size", "color", "endColor", "palette", "gravity", "drag", "upward", "spin", "tinted");
        var speed = Range(f.Required("speed"), 0f);
        var life = Range(f.Required("life"), 0f);
        var size = f.Required("size").Point();
        return new ParticleLayer
        {
            Count = f.Required("count").Whole(0, MaxCount),
            Shape = f.Child("shape")?.Choice<ParticleShape>() ?? ParticleShape.Glow,
            Blend = f.Child("blend")?.Choice<BlendMode>() ?? BlendMode.Alpha,
            MinSpeed = speed.Min,
            MaxSpeed = speed.Max,
            MinLife = life.Min,
            MaxLife = life.Max,
            StartSize = size.X,
            EndSize = size.Y,
            StartColor = f.Child("color") is { } c ? Colour(c) : Color.White,
            EndColor = f.Child("endColor") is { } e ? Colour(e) : Color.White,
            Palette = f.Child("palette")?.Items(Colour) ?? [],
            Gravity = f.Child("gravity")?.Number(-MaxValue, MaxValue) ?? 0f,
            Drag = f.Child("drag")?.Number(0f, MaxValue) ?? 0f,
            Upward = f.Child("upward")?.Number(-MaxValue, MaxValue) ?? 0f,
            Spin = f.Child("spin")?.Number(0f, MaxValue) ?? 0f,
            Tinted = f.Child("tinted")?.Flag() ?? false,
        };
    }

    // [least, most], both at or above floor.
    private static (float Min, float Max) Range(DataField f, float floor)
    {
        var pair = f.Point();
        if (pair.X < floor || pair.Y < pair.X)
        {
            throw f.Error($"must be [least, most] with {floor} <= least <= most");
        }

        return (pair.X, pair.Y);
    }

    private static Color Colour(DataField f)
    {
        var v = f.Rgba();
        return new Color(v.X, v.Y, v.Z, v.W);
    }
}
