namespace Orvalen.Engine.Replay;

/// <summary>A replay file that cannot be used: missing, foreign, truncated or damaged. The message is one line.</summary>
public sealed class ReplayFileException : Exception
{
    /// <summary>An exception with a one-line <paramref name="message"/>.</summary>
    public ReplayFileException(string message)
        : base(message)
    {
    }

    /// <summary>An exception with a one-line <paramref name="message"/> and its cause.</summary>
    public ReplayFileException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
