using System.Numerics;
using System.Text.Json;
using Orvalen.Engine;

namespace Orvalen.Bench.Monkey;

/// <summary>The rules a random-input run holds the game to after every frame.</summary>
internal static class MonkeyChecks
{
    /// <summary>An object count no scene should reach: its count when it started, four times over, and some.</summary>
    public static int BoundFor(Scene scene) => (scene.AllObjects.Count * 4) + 300;

    /// <summary>The first object with a position, rotation or scale that is not a finite number, or null.</summary>
    public static string? NonFiniteObject(Scene scene)
    {
        var all = scene.AllObjects;
        for (var i = 0; i < all.Count; i++)
        {
            var t = all[i].Transform;
            if (!Finite(t.LocalPosition) || !Finite(t.LocalScale) || !Finite(t.LocalRotation))
            {
                return $"the object '{t.PathName}' has position {t.LocalPosition}, rotation {t.LocalRotation}, scale {t.LocalScale}";
            }
        }

        return null;
    }

    /// <summary>A word on the clock when one of its numbers is not finite, or null.</summary>
    public static string? NonFiniteClock(GameRuntime runtime)
    {
        var c = runtime.Clock;
        return double.IsFinite(c.TimePrecise) && float.IsFinite(c.FrameDeltaTime) && float.IsFinite(c.Scale) && float.IsFinite(c.UnscaledDeltaTime)
            ? null
            : $"the clock reads time {c.TimePrecise}, frame step {c.FrameDeltaTime}, scale {c.Scale}";
    }

    /// <summary>Null when the file is missing or an object of whole numbers; otherwise what is wrong with it.</summary>
    public static string? SettingsProblem(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            return "settings.json cannot be read: " + e.Message;
        }

        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "settings.json is not an object";
            }

            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out _))
                {
                    return $"settings.json holds {p.Value.GetRawText()} under \"{p.Name}\"";
                }
            }

            return null;
        }
        catch (JsonException e)
        {
            return "settings.json does not parse: " + e.Message;
        }
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
