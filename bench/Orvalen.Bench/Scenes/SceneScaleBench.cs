using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Settings;

namespace Orvalen.Bench.Scenes;

/// <summary>
/// Loading and leaving scenes of growing size (objects under a few parents, some drawn, some solid), each
/// against the raw cost of parsing the same file with System.Text.Json. Flat ratios mean cost in proportion
/// to the objects.
///   dotnet run -c Release --project bench/Orvalen.Bench -- scenes [MAX]   (default 200000 objects)
/// </summary>
internal static class SceneScaleBench
{
    public static int Run(string[] args)
    {
        var max = args.Length > 1 && int.TryParse(args[1], out var m) ? m : 200_000;
        var dir = Directory.CreateTempSubdirectory("orvalen-scene-bench-").FullName;
        try
        {
            foreach (var (grouped, bare) in new[] { (false, true), (false, false), (true, false) })
            {
                Console.WriteLine((grouped ? "objects in groups of 1000" : "objects all at the top") + (bare ? ", no components:" : ", a tenth drawn, a tenth solid:"));
                Console.WriteLine($"{"objects",9} {"raw parse",10} {"load",9} {"unload",9} {"load/raw",9} {"unload/raw",11} {"load µs/obj",12} {"unload µs/obj",14}");
                for (var n = Math.Max(1000, max / 8); n <= max; n *= 2)
                {
                    var path = Path.Combine(dir, $"big{n}.json");
                    File.WriteAllText(path, SceneText(n, grouped ? 1000 : 0, bare));
                    Measure(n, path);
                }
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }

        return 0;
    }

    private static void Measure(int n, string path)
    {
        // The raw baseline: reading and parsing the same file, the second time (the first warms it up).
        var raw = new Stopwatch();
        for (var round = 0; round < 2; round++)
        {
            raw.Restart();
            using (JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }))
            {
            }

            raw.Stop();
        }

        using var host = new HeadlessHost(ContentLibrary.FindDefault(), SettingsStore.InMemory(), seed: 1);
        host.AddFixture("big", path);
        GC.Collect();
        var load = Stopwatch.StartNew();
        host.LoadScene("big");
        host.Step();
        load.Stop();
        var unload = Stopwatch.StartNew();
        host.Runtime.Shutdown();
        unload.Stop();

        var r = raw.Elapsed.TotalMilliseconds;
        var l = load.Elapsed.TotalMilliseconds;
        var u = unload.Elapsed.TotalMilliseconds;
        Console.WriteLine($"{n,9} {r,8:0} ms {l,6:0} ms {u,6:0} ms {l / r,9:0.0} {u / r,11:0.0} {l * 1000 / n,12:0.00} {u * 1000 / n,14:0.00}");
    }

    /// <summary>A scene of <paramref name="n"/> objects, under parents of <paramref name="perParent"/> children (0: all at the top), with components unless <paramref name="bare"/>.</summary>
    private static string SceneText(int n, int perParent, bool bare)
    {
        var s = new StringBuilder(n * 120);
        s.Append("{ \"objects\": [\n  { \"name\": \"Main Camera\", \"tag\": \"MainCamera\", \"position\": [0, 5, -20] },\n");
        var flat = perParent == 0;
        perParent = flat ? n : perParent;
        for (var p = 0; p * perParent < n; p++)
        {
            if (!flat)
            {
                s.Append("  { \"name\": \"Group ").Append(p).Append("\", \"children\": [\n");
            }

            for (var i = p * perParent; i < Math.Min(n, (p + 1) * perParent); i++)
            {
                s.Append("    { \"name\": \"Thing ").Append(i).Append("\", \"position\": [").Append(i % 100).Append(", 0, ").Append(i / 100).Append(']');
                if (bare)
                {
                }
                else if (i % 10 == 0)
                {
                    s.Append(", \"components\": [ { \"type\": \"MeshRenderer\", \"Shape\": \"Box\" } ]");
                }
                else if (i % 10 == 1)
                {
                    s.Append(", \"components\": [ { \"type\": \"BoxCollider\" } ]");
                }

                s.Append(" },\n");
            }

            if (!flat)
            {
                s.Append("  ] },\n");
            }
        }

        s.Append("] }\n");
        return s.ToString();
    }
}
