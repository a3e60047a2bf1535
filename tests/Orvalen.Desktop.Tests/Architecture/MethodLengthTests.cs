using Orvalen.Engine.Tests.Support;

namespace Orvalen.Desktop.Tests.Architecture;

/// <summary>No method or constructor in src/ runs to 80 lines or more, but any named here while it is split.</summary>
public sealed class MethodLengthTests
{
    // None is left. An entry names the method ("Type.Method"), who is splitting it and why it is still long;
    // whoever splits it takes its line off (a name no longer long fails too).
    private static readonly Dictionary<string, string> KnownLong = new(StringComparer.Ordinal);

    [Fact]
    public void No_method_in_src_is_80_lines_or_more_but_the_known_ones()
    {
        var found = LongMethods.Found(SourceImports.Files(Layers.Folder("src")).Select(f => (Path.GetRelativePath(TestHost.RepoRoot, f.Path), f.Text)), KnownLong);

        Assert.True(found.Count == 0, string.Join("\n", found));
    }
}
