using System.Diagnostics;
using Orvalen.Engine.Settings;
using Orvalen.Game.Core;

namespace Orvalen.Bench.Kill;

/// <summary>
/// The kill test's harder rounds: a kill while the start repairs a damaged or missing settings.json, two copies
/// started at once on a folder whose lock file is a link, an immutable file or a folder, and saves onto a full disk.
/// After each, the progress a start finds is never older than the last whole copy, and at most one copy runs.
/// </summary>
internal static class KillTricks
{
    public static void Run(int rounds, Random rnd, List<string> failures)
    {
        var repairs = 0;
        var locks = 0;
        for (var i = 1; i <= rounds && failures.Count < 20; i++)
        {
            var dataDir = Directory.CreateTempSubdirectory("orvalen-tricks-").FullName;
            try
            {
                Repair(dataDir, i, rnd, failures);
                repairs++;
                Lock(dataDir, i, rnd, failures);
                locks++;
            }
            finally
            {
                Engine.Tests.Support.SystemTool.Run("chattr", "-i", Path.Combine(dataDir, DataFolderLock.FileName));
                Directory.Delete(dataDir, recursive: true);
            }
        }

        var full = FullDisk(rnd, failures);
        Console.WriteLine($"  tricks: {repairs} kills during a repair, {locks} pairs of copies on a tricked lock, {full}");
    }

    /// <summary>Saves, damages or removes settings.json, then kills the start that repairs it at a random moment.</summary>
    private static void Repair(string dataDir, int round, Random rnd, List<string> failures)
    {
        var settings = Path.Combine(dataDir, SettingsStore.FileName);
        var store = SettingsStore.Open(dataDir);
        store.SetInt(GlobalData.SAVE_CREDITI, 700 + round);
        store.Commit();
        store.SetInt(GlobalData.SAVE_CREDITI, 777 + round);
        store.Commit();
        var whole = 700 + round;
        switch (round % 3)
        {
            case 0:
                File.Delete(settings);
                break;
            case 1:
                File.WriteAllText(settings, "{\"orvalen_free_crediti\": 1");
                break;
            default:
                File.WriteAllBytes(settings, []);
                break;
        }

        using (var child = KillTest.Start(dataDir, 50))
        {
            Thread.Sleep(rnd.Next(0, 250));
            Kill(child);
        }

        if (!File.Exists(settings) && !File.Exists(settings + ".bak"))
        {
            failures.Add($"repair {round}: neither settings.json nor its copy is left");
        }

        var found = Found(dataDir);
        if (found < whole)
        {
            failures.Add($"repair {round}: a start finds {found} coins, older than the whole copy's {whole}");
        }
    }

    /// <summary>Tricks the lock file, starts two copies at once: never both run.</summary>
    private static void Lock(string dataDir, int round, Random rnd, List<string> failures)
    {
        var lockPath = Path.Combine(dataDir, DataFolderLock.FileName);
        File.Delete(lockPath);
        var trick = (round + rnd.Next(4)) % 4;
        switch (trick)
        {
            case 0:
                File.CreateSymbolicLink(lockPath, Path.Combine(dataDir, "nowhere", "x"));
                break;
            case 1:
                File.CreateSymbolicLink(lockPath, lockPath);
                break;
            case 2:
                File.WriteAllText(lockPath, "");
                Engine.Tests.Support.SystemTool.Run("chattr", "+i", lockPath);
                break;
            default:
                Directory.CreateDirectory(lockPath);
                break;
        }

        using var a = KillTest.Start(dataDir, null);
        using var b = KillTest.Start(dataDir, null);
        var first = a.StandardOutput.ReadLine() ?? "";
        var second = b.StandardOutput.ReadLine() ?? "";
        var running = (first.StartsWith("ready", StringComparison.Ordinal) ? 1 : 0) + (second.StartsWith("ready", StringComparison.Ordinal) ? 1 : 0);
        Kill(a);
        Kill(b);
        var expected = trick == 3 ? 0 : 1;
        if (running != expected)
        {
            failures.Add($"lock {round} (trick {trick}): {running} copies ran, not {expected}: \"{first}\" / \"{second}\"");
        }

        if (trick == 3)
        {
            Directory.Delete(lockPath);
        }
    }

    /// <summary>A data folder on a small full disk: saves fail, the progress on it stays whole.</summary>
    private static string FullDisk(Random rnd, List<string> failures)
    {
        var mount = Directory.CreateTempSubdirectory("orvalen-full-").FullName;
        if (!Engine.Tests.Support.SystemTool.Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", mount))
        {
            Directory.Delete(mount);
            return "no full disk (no tmpfs could be mounted)";
        }

        try
        {
            var store = SettingsStore.Open(mount);
            store.SetInt(GlobalData.SAVE_CREDITI, 46);
            store.Commit();
            store.SetInt(GlobalData.SAVE_CREDITI, 47);
            store.Commit();
            File.WriteAllText(Path.Combine(mount, SettingsStore.FileName), "{ torn");
            using (var filler = new FileStream(Path.Combine(mount, "filler"), FileMode.Create))
            {
                try
                {
                    var block = new byte[4096];
                    while (true)
                    {
                        filler.Write(block);
                        filler.Flush();
                    }
                }
                catch (IOException)
                {
                    // The disk is full.
                }
            }

            var kills = 0;
            for (var i = 0; i < 20; i++)
            {
                using var child = KillTest.Start(mount, 30);
                Thread.Sleep(rnd.Next(0, 400));
                Kill(child);
                kills++;
                if (Found(mount) < 46)
                {
                    failures.Add($"full disk, kill {i}: the progress went back to {Found(mount)} coins");
                }
            }

            return $"{kills} kills on a full disk";
        }
        finally
        {
            Engine.Tests.Support.SystemTool.Run("umount", mount);
            Directory.Delete(mount, recursive: true);
        }
    }

    /// <summary>The coins a start finds, read from a copy of the folder so the probe repairs nothing.</summary>
    private static int Found(string dataDir)
    {
        var copy = Directory.CreateTempSubdirectory("orvalen-probe-").FullName;
        try
        {
            foreach (var f in Directory.GetFiles(dataDir, SettingsStore.FileName + "*"))
            {
                File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
            }

            return SettingsStore.Open(copy).GetInt(GlobalData.SAVE_CREDITI);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    private static void Kill(Process child)
    {
        try
        {
            child.Kill();
        }
        catch (InvalidOperationException)
        {
            // It ended by itself.
        }

        child.WaitForExit();
    }
}
