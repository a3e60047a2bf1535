namespace Orvalen.Desktop.Tests.Support;

/// <summary>The run recorded in a window and replayed: twice as long as any other test here.</summary>
[CollectionDefinition(Name)]
[StartsFirst]
public sealed class WindowReplayCollection
{
    public const string Name = "Window replay";
}
