using System.Numerics;
using Orvalen.Engine.Interface;

namespace Orvalen.Game.Records;

/// <summary>
/// Each level's seconds-left marks for silver and gold, set from the autopilot's table over seeds 1-12 (README):
/// silver at about its median, gold a little past its best run, so a careful run earns it and a plain one does not.
/// </summary>
public static class MedalTable
{
    private static readonly Dictionary<string, (int Silver, int Gold)> Marks = new(StringComparer.Ordinal)
    {
        ["tutorial"] = (50, 60),
        ["1"] = (45, 52),
        ["2"] = (40, 46),
        ["3"] = (36, 53),
        ["4"] = (32, 39),
        ["5"] = (28, 37),
        ["6"] = (23, 31),
    };

    /// <summary>The medal a win of <paramref name="scene"/> with <paramref name="secondsLeft"/> earns; None where medals are not given.</summary>
    public static Medal Of(string scene, int secondsLeft)
    {
        if (!Marks.TryGetValue(scene, out var marks))
        {
            return Medal.None;
        }

        return secondsLeft >= marks.Gold ? Medal.Gold : secondsLeft >= marks.Silver ? Medal.Silver : Medal.Bronze;
    }

    public static bool Gives(string scene) => Marks.ContainsKey(scene);

    /// <summary>The medal's name alone, as the level select shows it beside the seconds.</summary>
    public static string Name(Medal medal) => medal switch
    {
        Medal.Gold => "Gold",
        Medal.Silver => "Silver",
        Medal.Bronze => "Bronze",
        _ => "",
    };

    public static string Text(Medal medal) => medal == Medal.None ? "" : Name(medal) + " medal";

    public static Vector4 Color(Medal medal) => medal switch
    {
        Medal.Gold => new Vector4(1f, 0.84f, 0.2f, 1f),
        Medal.Silver => new Vector4(0.82f, 0.86f, 0.92f, 1f),
        Medal.Bronze => new Vector4(0.85f, 0.55f, 0.3f, 1f),
        _ => Vector4.One,
    };

    /// <summary>Writes <paramref name="text"/> on <paramref name="label"/> in <paramref name="medal"/>'s colour.</summary>
    public static void Show(Label? label, Medal medal, string text)
    {
        if (label == null)
        {
            return;
        }

        label.Text = text;
        label.Color = Color(medal);
    }
}
