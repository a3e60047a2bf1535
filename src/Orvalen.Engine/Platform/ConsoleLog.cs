namespace Orvalen.Engine.Platform;

/// <summary>A log to the console and, when given, a file; it also keeps the last lines for tests and tools.</summary>
public sealed class ConsoleLog : ILog, IDisposable
{
    private readonly StreamWriter? file;
    private readonly bool toConsole;
    private readonly List<string> lines = new();

    /// <summary>Logs to the console (unless <paramref name="toConsole"/> is false) and to <paramref name="filePath"/> when given.</summary>
    public ConsoleLog(string? filePath = null, bool toConsole = true)
    {
        this.toConsole = toConsole;
        if (filePath != null)
        {
            try
            {
                file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"The log file {filePath} cannot be opened ({e.Message}); logging to the console only.");
            }
            catch (UnauthorizedAccessException e)
            {
                Console.Error.WriteLine($"The log file {filePath} cannot be opened ({e.Message}); logging to the console only.");
            }
        }
    }

    /// <summary>Lines written so far (the last 1000).</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <inheritdoc/>
    public void Write(string line)
    {
        if (lines.Count >= 1000)
        {
            lines.RemoveAt(0);
        }

        lines.Add(line);
        if (toConsole)
        {
            Console.WriteLine(line);
        }

        file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} {line}");
    }

    /// <inheritdoc/>
    public void Dispose() => file?.Dispose();
}
