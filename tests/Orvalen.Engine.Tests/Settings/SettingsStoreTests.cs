using Orvalen.Engine.Settings;

namespace Orvalen.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> log = [];

    public void Dispose() => folder.Dispose();

    private SettingsStore Open() => SettingsStore.Open(folder.Path, log.Add);

    [Fact]
    public void AbsentKeyReadsAsZeroOrTheGivenDefault()
    {
        var store = Open();

        Assert.Equal(0, store.GetInt("orvalen_free_crediti"));
        Assert.Equal(7, store.GetInt("orvalen_free_crediti", 7));
        Assert.False(store.HasKey("orvalen_free_crediti"));
        Assert.Empty(store.Keys);
        Assert.Empty(log);
    }

    [Fact]
    public void ZeroIsStoredAsAKeyOfItsOwn()
    {
        var store = SettingsStore.InMemory();

        store.SetInt("level", 0);

        Assert.True(store.HasKey("level"));
        Assert.Equal(0, store.GetInt("level", 5));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void ValueSurvivesARestart(int value)
    {
        var first = Open();
        first.SetInt("orvalen_free_crediti", value);
        first.SetInt("orvalen_free_nextlevel", 3);
        first.Commit();

        var second = Open();

        Assert.Equal(value, second.GetInt("orvalen_free_crediti"));
        Assert.Equal(3, second.GetInt("orvalen_free_nextlevel"));
        Assert.Equal(["orvalen_free_crediti", "orvalen_free_nextlevel"], second.Keys);
        Assert.Empty(log);
    }

    [Fact]
    public void KeysKeepTheOrderOfTheirFirstWriteThroughARestart()
    {
        var store = Open();
        store.SetInt("b", 1);
        store.SetInt("a", 2);
        store.SetInt("b", 3);
        store.Commit();

        Assert.Equal(["b", "a"], store.Keys);
        Assert.Equal(["b", "a"], Open().Keys);
    }

    [Fact]
    public void UncommittedChangesAreNotOnDisk()
    {
        var store = Open();
        store.SetInt("a", 1);

        Assert.True(store.HasUncommittedChanges);
        Assert.False(File.Exists(folder.SettingsPath));
        Assert.False(Open().HasKey("a"));
    }

    [Fact]
    public void ManyChangesInOneFrameAreWrittenOnce()
    {
        var store = Open();
        var writes = 0;
        store.BeforeReplace = _ => writes++;

        for (var i = 0; i < 50; i++)
        {
            store.SetInt("k" + i, i);
        }

        store.Commit();
        store.Commit();

        Assert.Equal(1, writes);
        Assert.False(store.HasUncommittedChanges);
        Assert.Equal(50, Open().Keys.Count);
    }

    [Fact]
    public void NothingIsWrittenWhenNothingChanged()
    {
        var store = Open();
        store.SetInt("a", 4);
        store.Commit();
        var writes = 0;
        store.BeforeReplace = _ => writes++;

        store.Commit();
        store.SetInt("a", 4); // the same value is no change
        store.Commit();

        Assert.Equal(0, writes);
        Assert.False(store.HasUncommittedChanges);
    }

    [Fact]
    public void OpeningAStoreWithNoFileCreatesNoFile()
    {
        var store = Open();
        store.GetInt("a");
        store.Commit();

        Assert.Empty(folder.Files());
    }

    [Fact]
    public void CommitLeavesTheSettingsFileAndTheOneItReplacedNoTemporaryFile()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Commit();
        Assert.Equal(["settings.json"], folder.Files());

        store.SetInt("a", 2);
        store.Commit();

        Assert.Equal(["settings.json", "settings.json.bak"], folder.Files());
        Assert.Equal(2, Open().GetInt("a"));
        Assert.Equal("{\n  \"a\": 1\n}\n", File.ReadAllText(folder.SettingsPath + ".bak"));
    }

    [Fact]
    public void FailedWriteIsLoggedOnceAndRetriedWithTheNextChange()
    {
        var store = Open();
        store.SetInt("a", 1);
        Directory.Delete(folder.Path);

        store.Commit();
        store.Commit();

        Assert.Single(log);
        Assert.Contains("could not save", log[0], StringComparison.Ordinal);
        Assert.True(store.HasUncommittedChanges);

        Directory.CreateDirectory(folder.Path);
        store.SetInt("b", 2);
        store.Commit();

        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.Equal(2, reopened.GetInt("b"));
        Assert.False(store.HasUncommittedChanges);
    }

    [Fact]
    public void QuitTriesAFailedWriteAgainWithoutANewChange()
    {
        var store = Open();
        store.SetInt("a", 1);
        Directory.Delete(folder.Path);
        store.Commit();
        Directory.CreateDirectory(folder.Path);

        store.Commit();
        Assert.False(File.Exists(folder.SettingsPath));
        store.CommitBeforeQuit();

        Assert.Equal(1, Open().GetInt("a"));
        Assert.False(store.HasUncommittedChanges);
    }

    [Fact]
    public void InMemoryStoreKeepsValuesAndTouchesNoDisk()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("a", 9);
        store.Commit();

        Assert.Null(store.FilePath);
        Assert.False(store.IsPersistent);
        Assert.False(store.HasUncommittedChanges);
        Assert.Equal(9, store.GetInt("a"));
    }

    [Fact]
    public void WrittenFileIsAnObjectOfIntegers()
    {
        var store = Open();
        store.SetInt("orvalen_free_crediti", 25);
        store.SetInt("quote\"and\\slash", -3);
        store.Commit();

        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(folder.SettingsPath));
        var root = document.RootElement;
        Assert.Equal(25, root.GetProperty("orvalen_free_crediti").GetInt32());
        Assert.Equal(-3, root.GetProperty("quote\"and\\slash").GetInt32());
    }
}
