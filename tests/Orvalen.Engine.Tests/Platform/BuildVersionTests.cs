/*
 * Checks that a build stamp is cut at its plus sign into version and commit, and that the engine's
 * built version equals the one written in the repository's Directory.Build.props.
 */
using System.Text.RegularExpressions;
using Orvalen.Engine.Platform;

namespace Orvalen.Engine.Tests.Platform;

public sealed class BuildVersionTests
{
    /// <summary>
    /// The 20-character commit of the first row is cut to 12 in the text; a bare plus at the end
    /// gives a null commit and so no bracket.
    /// </summary>
    [Theory]
    [InlineData("1.2.3+0123456789abcdef0123", "1.2.3", "0123456789abcdef0123", "1.2.3 (commit 0123456789ab)")]
    [InlineData("1.2.3+abc", "1.2.3", "abc", "1.2.3 (commit abc)")]
    [InlineData("1.2.3", "1.2.3", null, "1.2.3")]
    [InlineData("1.2.3+", "1.2.3", null, "1.2.3")]
    [InlineData("2.0.0-beta.1+cafe", "2.0.0-beta.1", "cafe", "2.0.0-beta.1 (commit cafe)")]
    public void The_stamp_splits_into_version_and_commit(string stamp, string version, string? commit, string text)
    {
        Assert.Equal((version, commit), BuildVersion.Split(stamp));
        Assert.Equal(text, BuildVersion.Describe(version, commit));
    }

    [Fact]
    public void The_build_carries_the_one_version_the_tree_sets()
    {
        var props = File.ReadAllText(Path.Combine(Support.TestHost.RepoRoot, "Directory.Build.props"));
        var set = Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;

        Assert.Equal(set, BuildVersion.Version);
    }
}
