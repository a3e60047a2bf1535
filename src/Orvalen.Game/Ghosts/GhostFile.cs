using System.Globalization;
using System.Numerics;
using System.Text;
using Orvalen.Engine.Content;
using Orvalen.Engine.Replay;
using Orvalen.Engine.Settings;

namespace Orvalen.Game.Ghosts;

/// <summary>
/// best/LEVEL.ghost in the data folder: the best run's path frame by frame, under the hash of the level's scene
/// file it was run on and a check value over every line. Text, one line each:
/// <c>orvalen-ghost 1</c>, <c>scene NAME</c>, <c>content HASH</c>, <c>frames N</c>, N lines <c>x y z qx qy qz qw</c>,
/// <c>end CHECK</c>.
/// </summary>
public static class GhostFile
{
    public const string Magic = "orvalen-ghost 1";
    public const string Folder = "best";
    public const string Extension = ".ghost";

    // Ten hours at sixty frames a second, as a replay.
    private const int MaxFrames = InputRecording.MaxFrames;

    private const ulong Start = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static string PathFor(string dataFolder, string scene) => Path.Combine(dataFolder, Folder, scene + Extension);

    /// <summary>The scene file's own hash: any change to the level makes another one.</summary>
    public static ulong ContentHash(byte[] sceneFile)
    {
        var h = Start;
        foreach (var b in sceneFile)
        {
            h = (h ^ b) * Prime;
        }

        return h;
    }

    public static void Write(string path, string scene, ulong content, GhostPath ghost)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        var check = Start;
        void Line(string line)
        {
            text.Append(line).Append('\n');
            check = FoldLine(check, line);
        }

        Line(Magic);
        Line("scene " + scene);
        Line("content " + Hex(content));
        Line("frames " + ghost.Count.ToString(c));
        for (var i = 0; i < ghost.Count; i++)
        {
            var p = ghost.PositionAt(i);
            var r = ghost.RotationAt(i);
            Line(string.Create(c, $"{p.X:R} {p.Y:R} {p.Z:R} {r.X:R} {r.Y:R} {r.Z:R} {r.W:R}"));
        }

        text.Append("end ").Append(Hex(check)).Append('\n');
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        AtomicFile.Write(path, Encoding.UTF8.GetBytes(text.ToString()));
    }

    /// <summary>The path kept in <paramref name="path"/>, or null with the reason in one line (none for no file).</summary>
    public static GhostPath? Read(string path, string scene, ulong content, Action<string> log)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return null;
        }

        try
        {
            var lines = Encoding.UTF8.GetString(ContentFile.ReadAllBytes(path, 256 << 20)).Split('\n');
            var ghost = Parse(lines, scene, content, out var stale);
            if (stale)
            {
                log($"The best run {path} was made on another version of the level \"{scene}\"; dropped.");
                return null;
            }

            return ghost ?? throw new FormatException("it is damaged or cut off");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentException or FormatException)
        {
            log($"The best run {path} cannot be read ({e.Message}); dropped.");
        }

        return null;
    }

    private static GhostPath? Parse(string[] lines, string scene, ulong content, out bool stale)
    {
        stale = false;
        var c = CultureInfo.InvariantCulture;
        if (lines.Length < 6 || lines[0] != Magic || lines[1] != "scene " + scene || !lines[2].StartsWith("content ", StringComparison.Ordinal)
            || !lines[3].StartsWith("frames ", StringComparison.Ordinal)
            || !int.TryParse(lines[3].AsSpan(7), NumberStyles.None, c, out var frames) || frames > MaxFrames || lines.Length != frames + 6
            || lines[^1].Length != 0 || !lines[^2].StartsWith("end ", StringComparison.Ordinal))
        {
            return null;
        }

        var check = Start;
        for (var i = 0; i < lines.Length - 2; i++)
        {
            check = FoldLine(check, lines[i]);
        }

        if (lines[^2] != "end " + Hex(check))
        {
            return null;
        }

        if (lines[2] != "content " + Hex(content))
        {
            stale = true;
            return null;
        }

        var ghost = new GhostPath(frames);
        var f = new float[7];
        for (var i = 0; i < frames; i++)
        {
            var v = lines[4 + i].Split(' ');
            if (v.Length != 7)
            {
                return null;
            }

            for (var k = 0; k < 7; k++)
            {
                if (!float.TryParse(v[k], NumberStyles.Float, c, out f[k]) || !float.IsFinite(f[k]) || MathF.Abs(f[k]) > 1_000_000f)
                {
                    return null;
                }
            }

            var r = new Quaternion(f[3], f[4], f[5], f[6]);
            ghost.Add(new Vector3(f[0], f[1], f[2]), r.LengthSquared() > 1e-6f ? Quaternion.Normalize(r) : Quaternion.Identity);
        }

        return ghost;
    }

    // 64-bit FNV-1a over the line's characters and its line end.
    private static ulong FoldLine(ulong check, string line)
    {
        foreach (var ch in line)
        {
            check = (check ^ ch) * Prime;
        }

        return (check ^ '\n') * Prime;
    }

    private static string Hex(ulong value) => value.ToString("x16", CultureInfo.InvariantCulture);
}
