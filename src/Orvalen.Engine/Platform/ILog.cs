namespace Orvalen.Engine.Platform;

/// <summary>The debug log.</summary>
public interface ILog
{
    /// <summary>Writes one line.</summary>
    void Write(string line);
}
