using Orvalen.Engine.Platform;

namespace Orvalen.Game.Tests.Frontend;

/// <summary>A log that keeps its lines for the test to read.</summary>
internal sealed class RecordingLog : ILog
{
    public List<string> Lines { get; } = new();

    public void Write(string line) => Lines.Add(line);
}
