using Orvalen.Engine.Platform;

namespace Orvalen.Engine.Tests.Support;

/// <summary>A log that keeps its lines for the test to read.</summary>
internal sealed class ListLog : ILog
{
    public List<string> Lines { get; } = [];

    public void Write(string line) => Lines.Add(line);
}
