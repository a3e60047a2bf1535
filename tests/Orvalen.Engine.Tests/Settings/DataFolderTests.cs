/*
 * Checks how the save folder is chosen and created from an explicit path, or from environment
 * variables read through a lookup function. Resolve works out a path from the three conventions in
 * DataHomeKind, and Prepare also creates the folder. The lookups are plain lambdas, so no case
 * changes the variables of the running process. Cases that touch the disk work inside a TempFolder
 * that Dispose removes after each case, and failures must surface as DataFolderException with a
 * message that mentions --data-dir.
 */
using Orvalen.Engine.Settings;

namespace Orvalen.Engine.Tests.Settings;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Answers just these two names and gives null for the rest, so LOCALAPPDATA and USERPROFILE
    /// read as unset for a caller that asks for them.
    /// </summary>
    private static Func<string, string?> Env(string? xdgDataHome, string? home) =>
        name => name switch
        {
            "XDG_DATA_HOME" => xdgDataHome,
            "HOME" => home,
            _ => null,
        };

    [Theory]
    [InlineData("/data/xdg", "/home/p", "/data/xdg/orvalen")]
    [InlineData(null, "/home/p", "/home/p/.local/share/orvalen")]
    [InlineData("", "/home/p", "/home/p/.local/share/orvalen")]
    [InlineData("relative/xdg", "/home/p", "/home/p/.local/share/orvalen")]
    public void Resolves_from_the_environment(string? xdgDataHome, string? home, string expected)
    {
        // An XDG_DATA_HOME that is null, empty or relative is passed over for HOME: "relative/xdg"
        // with "/home/p" gives /home/p/.local/share/orvalen.
        Assert.Equal(expected, DataFolder.Resolve(null, Env(xdgDataHome, home)));
    }

    // The Windows cases read the same wherever they run: the convention is checked, not the system's paths.
    public static TheoryData<DataHomeKind, string?, string?, string?, string?, string> PerSystem => new()
    {
        { DataHomeKind.Xdg, "/data/xdg", "/home/p", null, null, "/data/xdg/orvalen" },
        { DataHomeKind.Xdg, null, "/home/p", @"C:\Users\p\AppData\Local", null, "/home/p/.local/share/orvalen" },
        { DataHomeKind.MacOS, "/data/xdg", "/Users/p", null, null, "/Users/p/Library/Application Support/Orvalen" },
        { DataHomeKind.Windows, null, null, @"C:\Users\p\AppData\Local", @"C:\Users\p", @"C:\Users\p\AppData\Local\Orvalen" },
        { DataHomeKind.Windows, null, null, @"D:\Local\", null, @"D:\Local\Orvalen" },
        { DataHomeKind.Windows, "/data/xdg", "/home/p", null, @"C:\Users\p", @"C:\Users\p\AppData\Local\Orvalen" },
        { DataHomeKind.Windows, null, null, "relative", @"\\server\home\p", @"\\server\home\p\AppData\Local\Orvalen" },
    };

    [Theory]
    [MemberData(nameof(PerSystem))]
    public void Each_system_keeps_progress_in_its_own_place(DataHomeKind kind, string? xdgDataHome, string? home, string? localAppData, string? userProfile, string expected)
    {
        // All four variables are offered whatever the kind, so a row also shows which ones that
        // kind ignores: the macOS row sets XDG_DATA_HOME and still lands under HOME.
        Func<string, string?> env = name => name switch
        {
            "XDG_DATA_HOME" => xdgDataHome,
            "HOME" => home,
            "LOCALAPPDATA" => localAppData,
            "USERPROFILE" => userProfile,
            _ => null,
        };

        Assert.Equal(expected, DataFolder.Resolve(null, env, kind));
        // An explicit folder is returned as given under each kind, without the orvalen folder name
        // being added.
        Assert.Equal("/given", DataFolder.Resolve("/given", env, kind));
    }

    [Theory]
    [InlineData(DataHomeKind.Xdg, "XDG_DATA_HOME")]
    [InlineData(DataHomeKind.Xdg, "HOME")]
    [InlineData(DataHomeKind.MacOS, "HOME")]
    public void A_variable_that_names_a_file_is_one_line_naming_it(DataHomeKind kind, string variable)
    {
        // A file where a folder is expected makes creation fail below it, whatever rights the user
        // running the tests has.
        var file = Path.Combine(folder.Path, "not-a-folder");
        File.WriteAllText(file, "x");

        // Only the variable under test has a value. With HOME and the Xdg kind the folder would be
        // .local/share/orvalen below the file, which cannot be created.
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Prepare(null, name => name == variable ? file : null, kind));

        Assert.Contains(variable, e.Message, StringComparison.Ordinal);
        Assert.Contains(file, e.Message, StringComparison.Ordinal);
        Assert.Contains("--data-dir", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
        // The failed attempt must not remove or replace the user's file.
        Assert.True(File.Exists(file));
    }

    [Fact]
    public void Explicit_folder_wins_and_is_made_absolute()
    {
        Assert.Equal("/elsewhere/saves", DataFolder.Resolve("/elsewhere/saves", Env("/data/xdg", "/home/p")));
        // A relative folder is taken from the current directory, and the empty environment shows
        // that no home is needed for it.
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves", Env(null, null)));
    }

    [Theory]
    [InlineData(null, null, DataHomeKind.Xdg)]
    [InlineData("", "", DataHomeKind.Xdg)]
    [InlineData("rel", "also/rel", DataHomeKind.Xdg)]
    [InlineData("/data/xdg", null, DataHomeKind.MacOS)]
    [InlineData("/data/xdg", "/home/p", DataHomeKind.Windows)]
    public void No_usable_home_is_a_clear_error(string? xdgDataHome, string? home, DataHomeKind kind)
    {
        // The last case has both paths set and still fails, because the Windows kind reads neither
        // of them and Env returns null for the ones it does read.
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(null, Env(xdgDataHome, home), kind));

        Assert.Contains("--data-dir", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Prepare_creates_the_folder()
    {
        // HOME is null here, so the absolute XDG path alone has to be enough.
        var created = DataFolder.Prepare(null, Env(Path.Combine(folder.Path, "xdg"), null));

        Assert.Equal(Path.Combine(folder.Path, "xdg", "orvalen"), created);
        Assert.True(Directory.Exists(created));
    }

    [Fact]
    public void Folder_that_cannot_be_created_is_a_clear_error()
    {
        var blocker = Path.Combine(folder.Path, "a-file");
        File.WriteAllText(blocker, "not a folder");

        // The parent of the requested folder is a file, so an explicit path fails with the same
        // exception type as one taken from the environment.
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Prepare(Path.Combine(blocker, "orvalen")));

        Assert.Contains(Path.Combine(blocker, "orvalen"), e.Message, StringComparison.Ordinal);
        Assert.Contains("--data-dir", e.Message, StringComparison.Ordinal);
    }
}
