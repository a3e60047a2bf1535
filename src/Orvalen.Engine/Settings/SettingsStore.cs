namespace Orvalen.Engine.Settings;

/// <summary>
/// The game's persistent integers by text key; an absent key reads as 0 (or the default asked for).
/// Changes stay in memory until <see cref="Commit"/>, which the runtime calls at the end of every
/// frame and on quit; it writes settings.json only when something changed, atomically, and keeps the
/// file it replaces as settings.json.bak. A file that cannot be read is kept aside under a new name and
/// the last good copy takes its place; only when both are damaged does the store start empty.
/// Main thread only.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>Name of the store's file inside the data folder.</summary>
    public const string FileName = "settings.json";

    private readonly OrderedDictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly SettingsFile? file;
    private readonly Action<string> log;
    private readonly HashSet<string> kept = new(StringComparer.Ordinal);

    // A stop that arrives in a frame that never ends writes the store from another thread (see the desktop's runs).
    private readonly Lock gate = new();
    private bool dirty;

    // After a failed write, wait for the next change before trying again, so a read-only or
    // vanished folder costs one attempt and one log line, not one per frame.
    private bool waitingForChange;

    private SettingsStore(SettingsFile? file, Action<string>? log)
    {
        this.file = file;
        this.log = log ?? (_ => { });
    }

    /// <summary>Largest file a save writes: what a start reads, so the game never writes a store it would refuse.</summary>
    public const int MaxFileBytes = Content.ContentFile.MaxDataBytes;

    /// <summary>Saves that reached the disk since the store opened.</summary>
    public int SavesDone { get; private set; }

    /// <summary>Saves that failed since the store opened (each is logged).</summary>
    public int SavesFailed { get; private set; }

    /// <summary>Asked before each save whether the data folder is still this game's alone; a no skips the save.</summary>
    public Func<bool>? WriteGuard { get; set; }

    /// <summary>Full path of settings.json, or null for a store kept only in memory.</summary>
    public string? FilePath => file?.Path;

    /// <summary>True when commits reach the disk.</summary>
    public bool IsPersistent { get; private set; }

    /// <summary>True when a change has not been written yet.</summary>
    public bool HasUncommittedChanges => dirty;

    /// <summary>The keys present, in the order they were first written.</summary>
    public IReadOnlyList<string> Keys => values.Keys;

    /// <summary>Test seam: runs between flushing the temporary file and renaming it into place.</summary>
    internal Action<string>? BeforeReplace
    {
        get => file?.BeforeReplace;
        set
        {
            file?.BeforeReplace = value;
        }
    }

    /// <summary>
    /// Opens the store kept in <paramref name="folder"/> (which should exist; see
    /// <see cref="DataFolder.Prepare"/>). Never throws for a missing or damaged file.
    /// </summary>
    /// <param name="folder">The data folder.</param>
    /// <param name="log">Receives one line per problem met (damaged file, failed write).</param>
    public static SettingsStore Open(string folder, Action<string>? log = null) => Open(folder, log, DateTime.UtcNow);

    /// <summary>A store that keeps its values in memory only; commits write nothing.</summary>
    public static SettingsStore InMemory() => new(null, null);

    internal static SettingsStore Open(string folder, Action<string>? log, DateTime utcNow) => Open(folder, log, utcNow, null);

    /// <summary>Test seam: <paramref name="fault"/> runs before each step that changes the disk, from the repair on.</summary>
    internal static SettingsStore Open(string folder, Action<string>? log, DateTime utcNow, Action<string>? fault)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var settingsFile = new SettingsFile(Path.GetFullPath(folder)) { BeforeReplace = fault, BeforeKeepingDamaged = fault };
        var store = new SettingsStore(settingsFile, log);
        store.Load(utcNow);
        return store;
    }

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <summary>Sets the integer under <paramref name="key"/>; written at the next <see cref="Commit"/>.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old == value)
            {
                return;
            }

            values[key] = value;
            dirty = true;
            waitingForChange = false;
        }
    }

    /// <summary>
    /// Names keys a save never leaves out: when the store grows past <see cref="MaxFileBytes"/>, other keys go first.
    /// </summary>
    public void KeepWhole(IEnumerable<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        kept.UnionWith(keys);
    }

    /// <summary>True when <paramref name="key"/> has a value.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    /// <summary>
    /// Writes the store if anything changed since the last write. Cheap when nothing changed.
    /// A failed write is logged, never thrown, and tried again with the next change.
    /// </summary>
    public void Commit()
    {
        if (!waitingForChange)
        {
            Write();
        }
    }

    /// <summary>
    /// Writes any change not yet on disk, trying again even when the last write failed.
    /// For the runtime's quit, after the last frame.
    /// </summary>
    public void CommitBeforeQuit() => Write();

    private void Write()
    {
        lock (gate)
        {
            WriteLocked();
        }
    }

    private void WriteLocked()
    {
        if (!dirty)
        {
            return;
        }

        if (file == null || !IsPersistent)
        {
            dirty = false;
            return;
        }

        if (WriteGuard?.Invoke() == false)
        {
            waitingForChange = true;
            SavesFailed++;
            log($"Settings: not saving {file.Path}: the data folder's lock is gone (the folder or its lock file was removed while the game ran), and a save now could undo another copy's; trying again with the next change.");
            return;
        }

        try
        {
            file.Replace(Serialize());
            dirty = false;
            waitingForChange = false;
            SavesDone++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            waitingForChange = true;
            SavesFailed++;
            log($"Settings: could not save {file.Path} ({e.Message}); trying again with the next change.");
        }
    }

    /// <summary>The file's bytes, within what a start reads: past it, keys outside <see cref="KeepWhole"/> go, last first.</summary>
    private byte[] Serialize()
    {
        var bytes = SettingsFileFormat.Write(values);
        if (bytes.Length <= MaxFileBytes)
        {
            return bytes;
        }

        var before = values.Count;
        string? firstDropped = null;
        var i = values.Count - 1;
        while (bytes.Length > MaxFileBytes && i >= 0)
        {
            // A key's line is its escaped bytes, quotes, indent, colon, value and comma: never less than this.
            var excess = bytes.Length - MaxFileBytes;
            for (; i >= 0 && excess > 0; i--)
            {
                var key = values.GetAt(i).Key;
                if (!kept.Contains(key))
                {
                    excess -= System.Text.Json.JsonEncodedText.Encode(key).EncodedUtf8Bytes.Length + 9;
                    values.RemoveAt(i);
                    firstDropped = key;
                }
            }

            bytes = SettingsFileFormat.Write(values);
        }

        var excerpt = firstDropped == null ? "" : $" (from \"{Excerpt(firstDropped)}\" on)";
        log($"Settings: the store would be larger than the {MaxFileBytes >> 20} MiB a start reads, so {before - values.Count} keys{excerpt} were left out; the progress is whole.");
        return bytes;
    }

    private static string Excerpt(string key)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var c in key.Length > 40 ? key[..40] : key)
        {
            sb.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c);
        }

        return key.Length > 40 ? sb + "..." : sb.ToString();
    }

    private void Load(DateTime utcNow)
    {
        var settings = file!;

        // Only one game uses the folder (the program holds its lock), so a temporary file is a crash's leftover.
        settings.RemoveLeftover();
        if (settings.BackupBlocked)
        {
            log($"Settings: {settings.BackupPath} is a folder, so saves keep no last good copy until it is moved away.");
        }

        IsPersistent = true;
        if (TryLoad(settings.Path, out var problem, out var exists))
        {
            return;
        }

        if (exists)
        {
            Recover(settings, problem, utcNow);
        }
        else
        {
            RecoverMissing(settings, utcNow);
        }
    }

    /// <summary>Reads <paramref name="path"/> into the values; false (values empty) when it is missing or damaged.</summary>
    private bool TryLoad(string path, out string problem, out bool exists)
    {
        exists = true;
        try
        {
            var bytes = SettingsFile.ReadAllBytesOrNull(path);
            if (bytes == null)
            {
                exists = false;
                problem = "";
                return false;
            }

            return SettingsFileFormat.TryRead(bytes, values, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            values.Clear();
            problem = "it cannot be read: " + e.Message;
            return false;
        }
    }

    /// <summary>As <see cref="TryLoad"/> for the last good copy; a folder in its place (said already) is no copy.</summary>
    private bool TryLoadBackup(SettingsFile settings, out string problem, out bool exists)
    {
        if (settings.BackupBlocked)
        {
            values.Clear();
            problem = "";
            exists = false;
            return false;
        }

        return TryLoad(settings.BackupPath, out problem, out exists);
    }

    /// <summary>
    /// settings.json is missing: a whole last good copy beside it means a repair or a person took it away, so the
    /// copy comes back. A damaged copy is kept aside, so no save of the empty store can take its place.
    /// </summary>
    private void RecoverMissing(SettingsFile settings, DateTime utcNow)
    {
        var backupName = Path.GetFileName(settings.BackupPath);
        if (TryLoadBackup(settings, out var backupProblem, out var backupExists))
        {
            RestoreFromBackup(settings, $"Settings: {settings.Path} was missing");
            return;
        }

        if (!backupExists)
        {
            return;
        }

        log($"Settings: {settings.Path} was missing and the last good copy {backupName} is damaged ({backupProblem}), {SetBackupAside(settings, utcNow)}; started with empty settings.");
    }

    /// <summary>settings.json is damaged: a copy is kept aside and the last good copy, if whole, is written over it.</summary>
    private void Recover(SettingsFile settings, string problem, DateTime utcNow)
    {
        var backupName = Path.GetFileName(settings.BackupPath);
        var backupWhole = TryLoadBackup(settings, out var backupProblem, out var backupExists);
        string aside;
        try
        {
            // With a whole copy to write over it, the damaged file stays until then; without one, nothing whole is lost by moving it.
            aside = Path.GetFileName(backupWhole ? settings.KeepDamagedCopy(settings.Path, utcNow) : SettingsFile.SetAside(settings.Path, utcNow));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving now would overwrite the only copy of whatever the file holds.
            IsPersistent = false;
            var fallback = backupWhole ? "playing with the last good copy" : "playing with empty settings";
            if (!backupWhole)
            {
                values.Clear();
            }

            log($"Settings: {settings.Path} was damaged ({problem}) and could not be set aside ({e.Message}); {fallback}, which will not be saved.");
            return;
        }

        if (backupWhole)
        {
            RestoreFromBackup(settings, $"Settings: {settings.Path} was damaged ({problem}); kept it as {aside}");
            return;
        }

        if (!backupExists)
        {
            log($"Settings: {settings.Path} was damaged ({problem}); kept it as {aside} and started with empty settings.");
            return;
        }

        log($"Settings: {settings.Path} was damaged ({problem}), kept as {aside}; the last good copy {backupName} was damaged too ({backupProblem}), {SetBackupAside(settings, utcNow)}; started with empty settings.");
    }

    /// <summary>Writes the values just read from the last good copy as settings.json, saying in one line what happened.</summary>
    private void RestoreFromBackup(SettingsFile settings, string what)
    {
        var backupName = Path.GetFileName(settings.BackupPath);
        try
        {
            settings.Restore(SettingsFileFormat.Write(values));
            log($"{what}; restored the last good copy from {backupName}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The copy stays whole where it is; the values wait in memory for the next save, which leaves the copy alone.
            dirty = true;
            waitingForChange = true;
            log($"{what}; playing with the last good copy from {backupName}, which could not be written back yet ({e.Message}).");
        }
    }

    /// <summary>Both files are damaged or the main one is gone: the copy is kept aside too, so the next save cannot take its place.</summary>
    private string SetBackupAside(SettingsFile settings, DateTime utcNow)
    {
        values.Clear();
        try
        {
            return "kept it as " + Path.GetFileName(SettingsFile.SetAside(settings.BackupPath, utcNow));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "could not set it aside (" + e.Message + ")";
        }
    }
}
