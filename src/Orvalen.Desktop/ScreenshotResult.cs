namespace Orvalen.Desktop;

/// <summary>How a screenshot went: the file written, or why none was.</summary>
public sealed record ScreenshotResult(bool Ok, string? Path, string? Problem)
{
    /// <summary>Written to <paramref name="path"/>.</summary>
    public static ScreenshotResult Saved(string path) => new(true, path, null);

    /// <summary>Not written, for <paramref name="problem"/>.</summary>
    public static ScreenshotResult Failed(string? path, string problem) => new(false, path, problem);

    /// <summary>The log's one line.</summary>
    public string LogLine => Ok
        ? $"Screenshot saved to {Path}"
        : $"Screenshot not saved{(Path != null ? " to " + Path : "")}: {Problem}";

    /// <summary>The short notice the window shows.</summary>
    public string Notice => Ok
        ? $"Screenshot saved: {System.IO.Path.GetFileName(Path)}"
        : "Screenshot not saved (see the log)";
}
