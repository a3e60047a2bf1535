namespace Orvalen.Engine.Content;

/// <summary>
/// A content or data file that cannot be used. The message names the file, the line when it is known, the
/// element (such as "segments[1].envelope.attack") and what is wrong.
/// </summary>
public class ContentException : Exception
{
    /// <summary>An error about <paramref name="file"/> at <paramref name="line"/> (0 when no line applies) and <paramref name="element"/> (null for the whole file).</summary>
    public ContentException(string file, int line, string? element, string problem, Exception? inner = null)
        : base(Where(file, line) + ": " + (element == null ? problem : element + ": " + problem), inner)
    {
        File = file;
        Line = line;
        Element = element;
    }

    /// <summary>An error whose message already names the file and the line.</summary>
    protected ContentException(string message, Exception? inner)
        : base(message, inner)
    {
        File = "";
    }

    /// <summary>The file, as the reader was told to name it.</summary>
    public string File { get; }

    /// <summary>The line (from 1) where the faulty element starts; 0 when none applies.</summary>
    public int Line { get; }

    /// <summary>The path of the faulty element within the file, or null for the whole file.</summary>
    public string? Element { get; }

    /// <summary>"file, line N", or the file alone when <paramref name="line"/> is 0: the start of every message about a place in a file.</summary>
    public static string Where(string file, int line) => line > 0 ? $"{file}, line {line}" : file;
}
