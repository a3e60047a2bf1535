using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Orvalen.Desktop.Device;
using Orvalen.Engine.Settings;

namespace Orvalen.Bench.Kill;

/// <summary>
/// A child process plays and saves on one data folder and is killed at a random moment, N times. After each
/// kill settings.json parses and holds one whole save, no older than the last one the child reported done;
/// its last good copy and the window options parse too; the next start is never blocked by the dead
/// child's lock; and at the end no temporary file is left. A tenth as many rounds again kill starts that repair a
/// damaged or missing settings.json, start two copies on a tricked lock file, and kill saves onto a full disk.
///   dotnet run -c Release --project bench/Orvalen.Bench -- killtest N [--seed S]
/// </summary>
internal static class KillTest
{
    public static int Run(string[] args)
    {
        var kills = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 200;
        var seed = args.Length > 3 && args[2] == "--seed" && int.TryParse(args[3], CultureInfo.InvariantCulture, out var s) ? s : 1;
        var rnd = new Random(seed);
        var dataDir = Directory.CreateTempSubdirectory("orvalen-killtest-").FullName;
        var failures = new List<string>();
        var clock = Stopwatch.StartNew();
        var lastDone = 0;
        var leftovers = 0;
        var midWrite = 0;
        Console.WriteLine($"killtest: {kills} kills from seed {seed}, data in {dataDir}");
        try
        {
            for (var i = 1; i <= kills && failures.Count < 20; i++)
            {
                using var child = Start(dataDir, null);
                var ready = child.StandardOutput.ReadLine();
                if (ready == null || !ready.StartsWith("ready ", StringComparison.Ordinal))
                {
                    failures.Add($"kill {i}: the child did not start after the last kill: {ready ?? "(nothing)"} {child.StandardError.ReadToEnd()}");
                    break;
                }

                // Lines come as the child saves; the kill lands somewhere in the stream of writes.
                var done = int.Parse(ready[6..], CultureInfo.InvariantCulture);
                var reader = Task.Run(() =>
                {
                    string? line;
                    while ((line = child.StandardOutput.ReadLine()) != null)
                    {
                        if (line.StartsWith("saved ", StringComparison.Ordinal))
                        {
                            Volatile.Write(ref done, int.Parse(line[6..], CultureInfo.InvariantCulture));
                        }
                    }
                });
                Thread.Sleep(rnd.Next(5, 400));
                var reported = Volatile.Read(ref done);
                child.Kill();
                child.WaitForExit();
                reader.Wait();

                var temporary = Directory.GetFiles(dataDir, "*" + AtomicFile.TempSuffix);
                leftovers += temporary.Length;
                if (temporary.Length > 2)
                {
                    failures.Add($"kill {i}: {temporary.Length} temporary files pile up: {string.Join(", ", temporary.Select(Path.GetFileName))}");
                }

                var saved = Check(dataDir, reported, i, failures);
                midWrite += saved > reported ? 1 : 0;
                lastDone = Math.Max(lastDone, saved);
                if (i % Math.Max(1, kills / 10) == 0)
                {
                    Console.WriteLine($"  {i} kills, progress at {lastDone}, {failures.Count} failures, {clock.Elapsed.TotalSeconds:0} s");
                }
            }

            // A last start that ends normally: whatever a kill left in the middle of a write is gone.
            using (var last = Start(dataDir, 5))
            {
                last.StandardOutput.ReadToEnd();
                last.WaitForExit();
                if (last.ExitCode != 0)
                {
                    failures.Add($"the last start failed with exit code {last.ExitCode}: {last.StandardError.ReadToEnd()}");
                }
            }

            KillTricks.Run(Math.Max(4, kills / 10), rnd, failures);

            var stale = Directory.GetFiles(dataDir, "*" + AtomicFile.TempSuffix);
            if (stale.Length > 0)
            {
                failures.Add("temporary files left for good: " + string.Join(", ", stale.Select(Path.GetFileName)));
            }

            var damaged = Directory.GetFiles(dataDir, "*.damaged-*");
            if (damaged.Length > 0)
            {
                failures.Add("a kill damaged a file, which was set aside: " + string.Join(", ", damaged.Select(Path.GetFileName)));
            }
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }

        Console.WriteLine($"killtest: {kills} kills in {clock.Elapsed.TotalSeconds:0} s; {lastDone} saves reached the disk; {midWrite} kills fell after a save the child had not yet reported, {leftovers} left a temporary file (removed by the next start)");
        foreach (var f in failures)
        {
            Console.WriteLine("  FAILED " + f);
        }

        Console.WriteLine(failures.Count == 0 ? "killtest: every kill left a whole save" : $"killtest: {failures.Count} failures");
        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>A kill-test child on <paramref name="dataDir"/>, for <paramref name="frames"/> frames or until killed.</summary>
    internal static Process Start(string dataDir, int? frames)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(KillTest).Assembly.Location);
        start.ArgumentList.Add("killtest-child");
        start.ArgumentList.Add(dataDir);
        if (frames is int f)
        {
            start.ArgumentList.Add("--frames");
            start.ArgumentList.Add(f.ToString(CultureInfo.InvariantCulture));
        }

        return Process.Start(start)!;
    }

    /// <summary>The counter of the save in settings.json; a failure when it is not one whole save at least as new as <paramref name="reported"/>.</summary>
    private static int Check(string dataDir, int reported, int kill, List<string> failures)
    {
        var path = Path.Combine(dataDir, SettingsStore.FileName);
        var k = SaveIn(path, kill, failures);
        // A missing file counts as save 0, which passes while nothing has been reported; after
        // "saved 5" the same 0 is a failure.
        if (k < reported)
        {
            failures.Add($"kill {kill}: settings.json holds save {k}, older than save {reported} which was done");
        }

        var backup = path + ".bak";
        // The copy may be missing, older or equal, but not ahead of the main file.
        if (File.Exists(backup) && SaveIn(backup, kill, failures) > k)
        {
            failures.Add($"kill {kill}: the last good copy is newer than settings.json");
        }

        var options = Path.Combine(dataDir, DesktopOptions.FileName);
        if (File.Exists(options))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(options));
                // The value is thrown away; reading it is the test, as a missing or non-numeric
                // width throws and is recorded below.
                _ = doc.RootElement.GetProperty(nameof(DesktopOptions.Width)).GetInt32();
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                failures.Add($"kill {kill}: {DesktopOptions.FileName} is damaged ({e.Message})");
            }
        }

        return k;
    }

    /// <summary>
    /// Returns the counter stored under the credits key, or 0 when the file is missing or does not
    /// parse as a save.
    /// </summary>
    private static int SaveIn(string path, int kill, List<string> failures)
    {
        if (!File.Exists(path))
        {
            return 0;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var k = doc.RootElement.GetProperty(Orvalen.Game.Core.GlobalData.SAVE_CREDITI).GetInt32();
            // The other values follow from the counter: with credits 6 the pistol must be 7 and
            // the next level 1 + 6 % 7 = 7. A pistol of 6 would come from another save.
            foreach (var (key, value) in KillChild.Progress(k))
            {
                if (doc.RootElement.GetProperty(key).GetInt32() != value)
                {
                    failures.Add($"kill {kill}: {Path.GetFileName(path)} mixes two saves: {key} is {doc.RootElement.GetProperty(key).GetInt32()}, not {value}");
                }
            }

            // A mixed save still returns its counter, so the caller can judge its age as well.
            return k;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            failures.Add($"kill {kill}: {Path.GetFileName(path)} does not parse as a save ({e.Message})");
            return 0;
        }
    }
}
