using Orvalen.Engine.Content;
using Orvalen.Engine.Scenes;

namespace Orvalen.Engine.Rendering.Effects;

/// <summary>
/// What a <see cref="ParticleEffect"/> looks like: the layers of particles it emits. Each look is a data file of
/// its own, content/particles/NAME.json, named in scene data in any case ("Explosion" reads explosion.json).
/// </summary>
public sealed class ParticleLook
{
    /// <summary>A look with the given layers.</summary>
    public ParticleLook(string name, IReadOnlyList<ParticleLayer> layers)
    {
        Name = name;
        Layers = layers;
        foreach (var l in layers)
        {
            TotalCount += l.Count;
            LongestLife = MathF.Max(LongestLife, l.MaxLife);
        }
    }

    /// <summary>A look that emits nothing, for a content folder without the look asked for.</summary>
    public static ParticleLook Empty { get; } = new("", []);

    /// <summary>The name scene data uses.</summary>
    public string Name { get; }

    /// <summary>The layers, the first being the main one (the one the effect's tuning fields scale).</summary>
    public IReadOnlyList<ParticleLayer> Layers { get; }

    /// <summary>Particles one burst emits (per lifetime when looping).</summary>
    public int TotalCount { get; }

    /// <summary>The longest life of any layer, seconds.</summary>
    public float LongestLife { get; }

    /// <summary>Makes looks nameable in scene data of <paramref name="content"/>; an unknown name gives null, a bad file fails the load with its line.</summary>
    public static void Register(ContentLibrary content)
    {
        content.RegisterLoader((lib, name) =>
        {
            var path = lib.FilePath("particles", name.ToLowerInvariant(), ".json");
            if (path == null)
            {
                return null;
            }

            var file = "particles/" + Path.GetFileName(path);
            try
            {
                return ParticleLookReader.Read(JsonReader.ReadFile(path, file), name, file);
            }
            catch (ContentException e) when (e is not SceneLoadException)
            {
                // A scene load refuses in one line what it cannot use; a bare content fault would end the game.
                throw new SceneLoadException(e.Message, e);
            }
        });
    }
}
