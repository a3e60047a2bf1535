using System.Globalization;
using Orvalen.Engine.Content;

namespace Orvalen.Engine.Settings;

/// <summary>
/// settings.json on disk and the last good copy beside it: reading them, setting a damaged one aside, and
/// replacing the file atomically while the one it replaces becomes the last good copy.
/// </summary>
internal sealed class SettingsFile
{
    public const string TempSuffix = AtomicFile.TempSuffix;
    public const string DamagedInfix = ".damaged-";
    public const string BackupSuffix = ".bak";

    public SettingsFile(string folder)
    {
        Folder = folder;
        Path = System.IO.Path.Combine(folder, SettingsStore.FileName);
        TempPath = Path + TempSuffix;
        BackupPath = Path + BackupSuffix;
    }

    public string Folder { get; }

    public string Path { get; }

    public string TempPath { get; }

    /// <summary>The file as it was before the last save: every save keeps the one it replaces here.</summary>
    public string BackupPath { get; }

    /// <summary>
    /// Called with the temporary file's path once it is flushed and before it replaces
    /// settings.json. Tests throw from here to play a crash at the worst moment.
    /// </summary>
    public Action<string>? BeforeReplace { get; set; }

    /// <summary>Called with the damaged file's path before its copy is kept; tests play a kill or a full disk there.</summary>
    public Action<string>? BeforeKeepingDamaged { get; set; }

    /// <summary>Reads the bytes of <paramref name="path"/> (settings.json or its copy); null when there is no file.</summary>
    /// <exception cref="IOException">The file is not a regular file, too large, or unreadable.</exception>
    public static byte[]? ReadAllBytesOrNull(string path)
    {
        // A leftover temporary file from an interrupted write is never read: the real file is still whole.
        var info = new FileInfo(path);
        if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is { Exists: false } end && !Directory.Exists(end.FullName))
        {
            // A link to a file not made yet: the first save makes it there.
            return null;
        }

        return File.Exists(path) || Directory.Exists(path) ? ContentFile.ReadAllBytes(path, ContentFile.MaxDataBytes) : null;
    }

    /// <summary>
    /// Renames <paramref name="path"/> to &lt;path&gt;.damaged-&lt;UTC time&gt; (with -2, -3... if that name is
    /// taken) and returns the new name.
    /// </summary>
    public static string SetAside(string path, DateTime utcNow)
    {
        var target = DamagedName(path, utcNow);
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null)
        {
            Directory.Move(path, target);
        }
        else
        {
            File.Move(path, target, overwrite: false);
        }

        return target;
    }

    /// <summary>
    /// Keeps the bytes of <paramref name="path"/> under a damaged name as <see cref="SetAside"/> does, but leaves
    /// the file where it is, so a kill before the repair's rename still finds a file there. A folder is moved.
    /// </summary>
    public string KeepDamagedCopy(string path, DateTime utcNow)
    {
        BeforeKeepingDamaged?.Invoke(path);
        if (Directory.Exists(path))
        {
            return SetAside(path, utcNow);
        }

        var target = DamagedName(path, utcNow);
        FileLinks.LinkOrCopy(path, target);
        return target;
    }

    private static string DamagedName(string path, DateTime utcNow)
    {
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var baseName = path + DamagedInfix + stamp;
        var target = baseName;
        for (var n = 2; File.Exists(target) || Directory.Exists(target) || new FileInfo(target).LinkTarget != null; n++)
        {
            target = baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return target;
    }

    /// <summary>A folder stands where the last good copy goes, so no copy can be kept.</summary>
    public bool BackupBlocked => Directory.Exists(BackupPath);

    /// <summary>
    /// Replaces settings.json with <paramref name="bytes"/>; the file it replaces becomes the last good copy,
    /// unless <see cref="BackupBlocked"/>: the progress is saved all the same, without a copy.
    /// </summary>
    public void Replace(byte[] bytes) => AtomicFile.Write(Path, bytes, BackupBlocked ? null : BackupPath, BeforeReplace);

    /// <summary>Writes settings.json over a damaged one or where there is none (a restored copy), leaving the last good copy alone.</summary>
    public void Restore(byte[] bytes) => AtomicFile.Write(Path, bytes, keepPreviousAs: null, BeforeReplace);

    /// <summary>Deletes a temporary file left by an interrupted write.</summary>
    public void RemoveLeftover() => AtomicFile.RemoveLeftover(Path);
}
