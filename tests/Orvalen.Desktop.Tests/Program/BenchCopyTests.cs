using Orvalen.Desktop.Tests.Support;

namespace Orvalen.Desktop.Tests.Program;

/// <summary>The bench copied out of the source tree: a command that needs what is not there says so in one line, as the game does.</summary>
public sealed class BenchCopyTests : IDisposable
{
    private readonly string copy = Directory.CreateTempSubdirectory("orvalen-bench-copy-").FullName;
    private readonly string elsewhere = Directory.CreateTempSubdirectory("orvalen-bench-cwd-").FullName;

    public BenchCopyTests() => ProgramProcess.CopyFolder(ProgramProcess.BuildOutput(Path.Combine("bench", "Orvalen.Bench")), copy);

    private string Bench => Path.Combine(copy, "Orvalen.Bench.dll");

    public void Dispose()
    {
        Directory.Delete(copy, recursive: true);
        Directory.Delete(elsewhere, recursive: true);
    }

    // One of each kind: a measure on a level, one that prints its table's head first, a tour that makes its
    // output folder, one that starts copies of itself, and the budget, which also looks for the source tree.
    [Theory]
    [InlineData("nav-jumps")]
    [InlineData("scenes")]
    [InlineData("tour")]
    [InlineData("killtest", "2")]
    [InlineData("budget", "--no-window")]
    public void Without_the_content_a_command_says_where_it_looked_in_one_line_and_leaves_nothing(params string[] args)
    {
        var (code, lines) = ProgramProcess.StartCopy(Bench, elsewhere, args);

        Assert.Equal(1, code);
        var line = Assert.Single(lines);
        Assert.Contains(Path.Combine(copy, "content"), line, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
    }

    [Fact]
    public void With_the_content_but_no_source_tree_the_budget_says_so_in_one_line()
    {
        ProgramProcess.CopyFolder(Path.Combine(ProgramProcess.RepoRoot, "content"), Path.Combine(copy, "content"));

        var (code, lines) = ProgramProcess.StartCopy(Bench, elsewhere, "budget", "--no-window");

        Assert.Equal(1, code);
        Assert.Contains("Orvalen.slnx", Assert.Single(lines), StringComparison.Ordinal);
    }
}
