using System.Globalization;
using System.Text;
using Orvalen.Engine.Content;
using Orvalen.Engine.Settings;

namespace Orvalen.Game.Records;

/// <summary>
/// records.json in the data folder: a JSON object of scene name to { "seconds", "date" }. Written atomically with
/// the file it replaces kept as records.json.bak; an entry that does not read as a best run is dropped alone, and a
/// file that does not read at all gives the last good copy, else an empty table.
/// </summary>
public static class BestRunsFile
{
    public const string FileName = "records.json";
    public const string BackupSuffix = ".bak";

    /// <summary>The survival entry also names the store key its record lives under.</summary>
    public const string SurvivalScene = "survival";

    /// <summary>Past this a number was hand-made: no level or survival run lasts a day.</summary>
    public const int MaxSeconds = 86_400;

    /// <summary>The scenes that keep a best run.</summary>
    public static readonly string[] Scenes = ["tutorial", "1", "2", "3", "4", "5", "6", SurvivalScene];

    /// <summary>Reads <paramref name="path"/> (or its last good copy); every problem is one line to <paramref name="log"/>.</summary>
    public static Dictionary<string, BestRun> Read(string path, Action<string> log)
    {
        var table = new Dictionary<string, BestRun>(StringComparer.Ordinal);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return table;
        }

        if (TryRead(path, table, log, out var problem))
        {
            return table;
        }

        var backup = path + BackupSuffix;
        if (File.Exists(backup) && TryRead(backup, table, _ => { }, out _))
        {
            log($"The best runs {path} cannot be read ({problem}); the last good copy is used.");
            return table;
        }

        table.Clear();
        log($"The best runs {path} cannot be read ({problem}); they start empty, the progress is untouched.");
        return table;
    }

    /// <summary>Replaces <paramref name="path"/> with <paramref name="table"/>; a failure is one line, never thrown.</summary>
    public static bool Write(string path, IReadOnlyDictionary<string, BestRun> table, Action<string> log)
    {
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(Format(table)), path + BackupSuffix);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The best runs cannot be saved to {path} ({e.Message}); they are kept until the game ends.");
            return false;
        }
    }

    public static string Format(IReadOnlyDictionary<string, BestRun> table)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder("{\n");
        var first = true;
        foreach (var scene in Scenes)
        {
            if (!table.TryGetValue(scene, out var best))
            {
                continue;
            }

            text.Append(first ? "" : ",\n");
            first = false;
            text.Append(c, $"  \"{scene}\": {{ \"seconds\": {best.Seconds}, \"date\": \"{best.Date}\"");
            if (scene == SurvivalScene)
            {
                text.Append(c, $", \"key\": \"{Core.GlobalData.SAVE_RECORD}\"");
            }

            text.Append(" }");
        }

        return text.Append("\n}\n").ToString();
    }

    private static bool TryRead(string path, Dictionary<string, BestRun> table, Action<string> log, out string problem)
    {
        JsonNode root;
        try
        {
            root = JsonReader.ReadFile(path, FileName, ContentFile.MaxDataBytes);
        }
        catch (ContentException e)
        {
            problem = e.Message;
            return false;
        }

        if (root.Kind != JsonKind.Object)
        {
            problem = "it is not an object";
            return false;
        }

        foreach (var (scene, entry) in root.Members)
        {
            if (Entry(scene, entry) is { } best)
            {
                table[scene] = best;
            }
            else
            {
                log($"The best runs {path}: the entry \"{scene}\" (line {entry.Line}) is not a best run; dropped.");
            }
        }

        problem = "";
        return true;
    }

    private static BestRun? Entry(string scene, JsonNode entry)
    {
        if (Array.IndexOf(Scenes, scene) < 0 || entry.Kind != JsonKind.Object
            || entry["seconds"] is not { Kind: JsonKind.Number } seconds || entry["date"] is not { Kind: JsonKind.String } date)
        {
            return null;
        }

        var s = seconds.Number;
        if (s != Math.Floor(s) || s < 0 || s > MaxSeconds
            || !DateOnly.TryParseExact(date.String, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
        {
            return null;
        }

        return new BestRun((int)s, date.String);
    }
}
