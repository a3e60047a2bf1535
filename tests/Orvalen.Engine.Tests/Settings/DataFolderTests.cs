/*
 * Checks how the data folder is chosen and created. The environment is passed in as a function, so
 * the tests never change the variables of the real process. Resolve only works out a path, from an
 * explicit folder first, then XDG_DATA_HOME, then HOME; Prepare also creates it. Failures must be
 * a DataFolderException that mentions --data-dir, the option that gets the user past them.
 */
using Orvalen.Engine.Settings;

namespace Orvalen.Engine.Tests.Settings;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Null stands for an unset variable and an empty string for one that is set but empty; any
    /// other name reads as unset.
    /// </summary>
    private static Func<string, string?> Env(string? xdgDataHome, string? home) =>
        name => name switch
        {
            "XDG_DATA_HOME" => xdgDataHome,
            "HOME" => home,
            _ => null,
        };

    /// <summary>
    /// XDG_DATA_HOME counts only when it is an absolute path; null, empty and relative values fall
    /// through to .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/p", "/data/xdg/orvalen")]
    [InlineData(null, "/home/p", "/home/p/.local/share/orvalen")]
    [InlineData("", "/home/p", "/home/p/.local/share/orvalen")]
    [InlineData("relative/xdg", "/home/p", "/home/p/.local/share/orvalen")]
    public void Resolves_from_the_environment(string? xdgDataHome, string? home, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(null, Env(xdgDataHome, home)));
    }

    [Fact]
    public void Explicit_folder_wins_and_is_made_absolute()
    {
        // An explicit folder is used as given, without the orvalen subfolder that the environment
        // routes append.
        Assert.Equal("/elsewhere/saves", DataFolder.Resolve("/elsewhere/saves", Env("/data/xdg", "/home/p")));
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves", Env(null, null)));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData("rel", "also/rel")]
    public void No_usable_home_is_a_clear_error(string? xdgDataHome, string? home)
    {
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(null, Env(xdgDataHome, home)));

        Assert.Contains("--data-dir", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Prepare_creates_the_folder()
    {
        var created = DataFolder.Prepare(null, Env(Path.Combine(folder.Path, "xdg"), null));

        Assert.Equal(Path.Combine(folder.Path, "xdg", "orvalen"), created);
        Assert.True(Directory.Exists(created));
    }

    [Fact]
    public void Folder_that_cannot_be_created_is_a_clear_error()
    {
        // A plain file stands where a parent folder is needed, so creation fails whatever rights
        // the user running the test has.
        var blocker = Path.Combine(folder.Path, "a-file");
        File.WriteAllText(blocker, "not a folder");

        var e = Assert.Throws<DataFolderException>(() => DataFolder.Prepare(Path.Combine(blocker, "orvalen")));

        Assert.Contains(Path.Combine(blocker, "orvalen"), e.Message, StringComparison.Ordinal);
        Assert.Contains("--data-dir", e.Message, StringComparison.Ordinal);
    }
}
