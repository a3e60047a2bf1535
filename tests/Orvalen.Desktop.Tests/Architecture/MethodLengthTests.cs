using Orvalen.Engine.Tests.Support;

namespace Orvalen.Desktop.Tests.Architecture;

/// <summary>No method or constructor in src/ runs to 80 lines or more, but the few named here while they are split.</summary>
public sealed class MethodLengthTests
{
    // Each entry: who is splitting it, and why it is still long. Whoever splits one takes its line off.
    private static readonly Dictionary<string, string> KnownLong = new(StringComparer.Ordinal)
    {
        ["NavWorld.Step"] = "s27a: the steering step, being split and made cheap",
        ["FrameBuilder.BatchMesh"] = "s27b: the batching of meshes, being split with the crowd's drawing",
    };

    [Fact]
    public void No_method_in_src_is_80_lines_or_more_but_the_known_ones()
    {
        var found = LongMethods.Found(SourceImports.Files(Layers.Folder("src")).Select(f => (Path.GetRelativePath(TestHost.RepoRoot, f.Path), f.Text)), KnownLong);

        Assert.True(found.Count == 0, string.Join("\n", found));
    }
}
