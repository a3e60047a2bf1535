using Orvalen.Engine.Tests.Support;

namespace Orvalen.Desktop.Tests.Architecture;

/// <summary>No method or constructor in src/ runs to 80 lines or more, but the few named here while they are split.</summary>
public sealed class MethodLengthTests
{
    // Each entry: who is splitting it, and why it is still long. Whoever splits one takes its line off.
    private static readonly Dictionary<string, string> KnownLong = new(StringComparer.Ordinal)
    {
        ["NavSurface.Build"] = "s26b: being split by phase with the route walker",
        ["NavDijkstra.Run"] = "s26b: being split by phase with the route walker",
        ["NavJumpLinks.Build"] = "s26b: being split by phase with the route walker",
        ["NavWorld.TakeDestination"] = "s26b: being split by phase with the route walker",
        ["NavWorld.Step"] = "s27a: steering being split and made cheap",
        ["FrameBuilder.BatchMesh"] = "s27b: being split with the crowd's drawing",
        ["FieldBinder.ConvertOrNull"] = "s26c: being split by kind of field",
        ["InputRecordingReader.ParseBody"] = "s26c: being split by kind of line",
        ["SceneBuilder.BuildObject"] = "s26c: being split by phase",
        ["ReplayFrameLine.Apply"] = "s26c: being split by kind of entry",
        ["SoundSynth.RenderSegment"] = "s26c: being split by phase",
        ["DesktopHost.Run"] = "s26c: becoming open, loop, close",
    };

    [Fact]
    public void No_method_in_src_is_80_lines_or_more_but_the_known_ones()
    {
        var found = LongMethods.Found(SourceImports.Files(Layers.Folder("src")).Select(f => (Path.GetRelativePath(TestHost.RepoRoot, f.Path), f.Text)), KnownLong);

        Assert.True(found.Count == 0, string.Join("\n", found));
    }
}
