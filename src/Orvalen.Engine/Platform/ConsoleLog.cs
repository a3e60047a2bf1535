using Orvalen.Engine.Content;

namespace Orvalen.Engine.Platform;

/// <summary>
/// A log to the console and, when given, a file; it also keeps the last lines for tests and tools. A log
/// that cannot be written never stops the game: the first failure says so in one line on the console and
/// the log goes quiet there. The file is kept under a size: past it, the file becomes "NAME.1" (replacing the
/// one before) and a new one begins, so a data folder never fills with old runs' lines.
/// </summary>
public sealed class ConsoleLog : ILog, IDisposable
{
    /// <summary>The size past which a log file is set aside and a new one begun.</summary>
    public const long DefaultMaxFileBytes = 4 * 1024 * 1024;

    private readonly List<string> lines = new();

    // The window's library may log from its start-up while the first scene loads on another thread.
    private readonly Lock gate = new();
    private readonly string? filePath;
    private readonly long maxFileBytes;
    private readonly TextWriter console;
    private readonly TextWriter errors;
    private StreamWriter? file;
    private bool toConsole;

    /// <summary>Logs to the console (unless <paramref name="toConsole"/> is false) and to <paramref name="filePath"/> when given.</summary>
    /// <param name="filePath">The log file, appended to; null for none.</param>
    /// <param name="toConsole">Whether lines also go to the console.</param>
    /// <param name="console">Where console lines go; standard output when null.</param>
    /// <param name="errors">Where the line about a log file that fails goes; standard error when null.</param>
    /// <param name="maxFileBytes">The size past which the file is set aside as "NAME.1" and a new one begun.</param>
    public ConsoleLog(string? filePath = null, bool toConsole = true, TextWriter? console = null, TextWriter? errors = null, long maxFileBytes = DefaultMaxFileBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, 1);
        this.toConsole = toConsole;
        this.filePath = filePath;
        this.maxFileBytes = maxFileBytes;
        this.console = console ?? Console.Out;
        this.errors = errors ?? Console.Error;
        if (filePath == null)
        {
            return;
        }

        // A pipe in the log's place would block the open until someone reads it; a device may swallow nothing.
        if ((File.Exists(filePath) || Directory.Exists(filePath)) && !FileKind.IsRegularFile(filePath))
        {
            Warn($"The log file {filePath} is not a regular file; logging to the console only.");
            return;
        }

        try
        {
            if (File.Exists(filePath) && new FileInfo(filePath).Length >= maxFileBytes)
            {
                SetAside(filePath);
            }

            file = Open(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"The log file {filePath} cannot be opened ({e.Message}); logging to the console only.");
        }
    }

    /// <summary>Lines written so far (the last 1000).</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Whether lines still reach the log file.</summary>
    public bool WritesFile => file != null;

    /// <inheritdoc/>
    public void Write(string line)
    {
        lock (gate)
        {
            Remember(line);
            if (toConsole)
            {
                try
                {
                    console.WriteLine(line);
                }
                catch (IOException)
                {
                    // A closed terminal or pipe: the file and the kept lines go on.
                    toConsole = false;
                }
            }

            WriteFile(line);
        }
    }

    /// <summary>Writes a line to the log file (and the kept lines) only: detail for the file, such as a library's own messages.</summary>
    public void WriteQuietly(string line)
    {
        lock (gate)
        {
            Remember(line);
            WriteFile(line);
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The last lines are lost; closing must not stop the program's end.
        }

        file = null;
    }

    private void Remember(string line)
    {
        if (lines.Count >= 1000)
        {
            lines.RemoveAt(0);
        }

        lines.Add(line);
    }

    private void WriteFile(string line)
    {
        if (file == null)
        {
            return;
        }

        try
        {
            file.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} {line}");
            if (file.BaseStream.Position >= maxFileBytes)
            {
                file.Dispose();
                file = null;
                SetAside(filePath!);
                file = Open(filePath!);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk, a vanished or unwritable file: one line says so, then the file is left alone.
            var broken = file;
            file = null;
            try
            {
                broken?.Dispose();
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Its buffer still holds the line that failed; there is nowhere to put it.
            }

            Warn($"The log file {filePath} can no longer be written ({e.Message}); the game goes on, logging to the console only.");
        }
    }

    private static StreamWriter Open(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };

    private static void SetAside(string path) => File.Move(path, path + ".1", overwrite: true);

    private void Warn(string line)
    {
        try
        {
            errors.WriteLine(line);
        }
        catch (IOException)
        {
            // Not even the console: the game still goes on.
        }
    }
}
