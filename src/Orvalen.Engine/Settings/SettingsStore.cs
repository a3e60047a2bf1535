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
    private bool dirty;

    // After a failed write, wait for the next change before trying again, so a read-only or
    // vanished folder costs one attempt and one log line, not one per frame.
    private bool waitingForChange;

    private SettingsStore(SettingsFile? file, Action<string>? log)
    {
        this.file = file;
        this.log = log ?? (_ => { });
    }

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

    internal static SettingsStore Open(string folder, Action<string>? log, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var store = new SettingsStore(new SettingsFile(Path.GetFullPath(folder)), log);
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
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        values[key] = value;
        dirty = true;
        waitingForChange = false;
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
        if (!dirty)
        {
            return;
        }

        if (file == null || !IsPersistent)
        {
            dirty = false;
            return;
        }

        try
        {
            file.Replace(SettingsFileFormat.Write(values));
            dirty = false;
            waitingForChange = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            waitingForChange = true;
            log($"Settings: could not save {file.Path} ({e.Message}); trying again with the next change.");
        }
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

        if (!TryLoad(settings.Path, out var problem, out var exists))
        {
            IsPersistent = true;
            if (!exists)
            {
                return;
            }

            Recover(settings, problem, utcNow);
            return;
        }

        IsPersistent = true;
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

    /// <summary>settings.json is damaged: it is kept aside and the last good copy, if whole, takes its place.</summary>
    private void Recover(SettingsFile settings, string problem, DateTime utcNow)
    {
        string aside;
        try
        {
            aside = Path.GetFileName(SettingsFile.SetAside(settings.Path, utcNow));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving now would overwrite the only copy of whatever the file holds.
            IsPersistent = false;
            var fallback = TryLoad(settings.BackupPath, out _, out _) ? "playing with the last good copy" : "playing with empty settings";
            log($"Settings: {settings.Path} was damaged ({problem}) and could not be set aside ({e.Message}); {fallback}, which will not be saved.");
            return;
        }

        var backupName = Path.GetFileName(settings.BackupPath);
        if (TryLoad(settings.BackupPath, out var backupProblem, out var backupExists))
        {
            try
            {
                settings.Restore(SettingsFileFormat.Write(values));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The values are in memory; the next commit tries to write them again.
                dirty = true;
            }

            log($"Settings: {settings.Path} was damaged ({problem}); kept it as {aside} and restored the last good copy from {backupName}.");
            return;
        }

        if (!backupExists)
        {
            log($"Settings: {settings.Path} was damaged ({problem}); kept it as {aside} and started with empty settings.");
            return;
        }

        // Both are damaged: the copy is kept aside too, so the next save cannot take its place.
        string backupAside;
        try
        {
            backupAside = "kept it as " + Path.GetFileName(SettingsFile.SetAside(settings.BackupPath, utcNow));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            backupAside = "could not set it aside (" + e.Message + ")";
        }

        log($"Settings: {settings.Path} was damaged ({problem}), kept as {aside}; the last good copy {backupName} was damaged too ({backupProblem}), {backupAside}; started with empty settings.");
    }
}
