/*
 * Checks how scenes are found by name and when a requested load takes effect. Names are looked up
 * in a table and not treated as paths; an unknown one is refused at once and the current scene
 * stays. A known one is put off until a following step, also when its file is read in the
 * background. The last theory fills a bare SceneTable from a content folder and checks which names
 * it keeps and where it reports what it could not use.
 */
using Orvalen.Engine.Content;
using Orvalen.Engine.Scenes;
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Scenes;

public class SceneTableTests
{
    [Theory]
    [InlineData("nope")]
    [InlineData("../content/scenes/menu")]
    [InlineData("/etc/passwd")]
    [InlineData("Menu")]
    public void A_name_outside_the_table_is_refused_and_never_read_as_a_path(string name)
    {
        using var host = TestHost.WithEmptyScene();

        // The refusal is told at once by the return value. The step after it shows that no load
        // was left waiting for the next frame.
        Assert.False(host.Runtime.Scenes.LoadScene(name));
        host.Step();

        Assert.Equal("empty", host.Scene.Name);
        Assert.Contains("no scene named", host.Runtime.Scenes.LastError);
    }

    [Fact]
    public void A_load_asked_for_takes_effect_at_the_start_of_the_next_frame()
    {
        using var host = TestHost.WithEmptyScene();
        host.AddFixture("other", TestHost.Fixture("empty.json"));

        host.Runtime.Scenes.LoadScene("other");
        // Still the old scene: code that asks for a load can finish its frame before the objects
        // around it go away.
        Assert.Equal("empty", host.Scene.Name);
        host.Step();

        Assert.Equal("other", host.Scene.Name);
        Assert.Equal("other", host.SceneRequests[^1]);
    }

    [Fact]
    public void A_background_load_replaces_the_scene_once_the_file_is_read()
    {
        using var host = TestHost.WithEmptyScene();

        host.AddFixture("other", TestHost.Fixture("empty.json"));
        var op = host.Runtime.Scenes.LoadSceneInBackground("other");
        // The file is read outside the frame, but the result is taken up in a step, so the loop
        // has to do both: sleep to give the reading time, and step to let it land. It gives up
        // after 2000 rounds, at least ten seconds.
        for (var i = 0; i < 2000 && !op.IsDone; i++)
        {
            Thread.Sleep(5);
            host.Step();
        }

        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        Assert.Equal("other", host.Scene.Name);
    }

    [Fact]
    public void In_a_seeded_run_a_background_load_takes_effect_at_the_start_of_the_next_frame()
    {
        using var host = TestHost.WithEmptyScene();
        host.AddFixture("other", TestHost.Fixture("empty.json"));

        var op = host.Runtime.Scenes.LoadSceneInBackground("other");
        // One step and no sleep, unlike the polling loop above: the load must be complete in this
        // frame however long the reading takes, or two equal runs could change scene on different
        // frames.
        host.Step();

        Assert.True(op.IsDone, "a seeded run must not wait on the reading thread's timing");
        Assert.Equal("other", host.Scene.Name);
    }

    /// <summary>
    /// A bad name costs just itself: "../menu" is dropped and the other three stay in order. A
    /// table of the wrong shape, or with an unknown field, yields no names at all, even where its
    /// list was sound. A missing file is no fault and reports nothing. The first scene is simply
    /// the first name kept.
    /// </summary>
    [Theory]
    [InlineData("""{ "scenes": ["start", "1", "../menu", "end"] }""", "start", "start 1 end", "scene-table.json: \"../menu\" is not a scene name; it is left out.")]
    [InlineData("""{ "scenes": ["only"] }""", "only", "only", null)]
    [InlineData("""{ "scenes": "start" }""", "", "", "scene-table.json, line 1: scenes: expected a list")]
    [InlineData("""{ "scenes": ["a"], "first": "a" }""", "", "", "scene-table.json, line 1: first: unknown field")]
    [InlineData(null, "", "", null)]
    public void The_table_holds_the_scenes_the_content_folder_lists_and_tells_what_it_leaves_out(string? file, string first, string names, string? logged)
    {
        var root = Directory.CreateTempSubdirectory("orvalen-table-").FullName;
        if (file != null)
        {
            File.WriteAllText(Path.Combine(root, SceneTable.FileName), file);
        }

        var log = new ListLog();
        var table = new SceneTable();
        table.AddListed(new ContentLibrary(root), log);

        Assert.Equal((first, names), (table.FirstScene, string.Join(" ", table.Names)));
        // No row keeps a scene called "menu", so this lookup is refused each time, and its message
        // can be searched along with the log.
        var refused = Assert.Throws<UnknownSceneException>(() => table.FileOf("menu", root));

        // A damaged table is said once, by the refusal; a name it leaves out, in the log.
        var said = log.Lines.Append(refused.Message).Where(l => logged != null && l.Contains(logged, StringComparison.Ordinal)).ToList();
        // The expected text must turn up exactly once across the log and the refusal together, so
        // a report made in both places fails as surely as one made in neither.
        Assert.Equal(logged == null ? 0 : 1, said.Count);
        Assert.True(log.Lines.Count <= 1, string.Join("\n", log.Lines));
        Assert.DoesNotContain('\n', refused.Message);
        // Three endings: no file, an unreadable file, or a list of what is known, where "start 1
        // end" becomes "known scenes: start, 1, end".
        Assert.Contains(names.Length == 0 ? (file == null ? "no scenes are known" : "cannot be read") : $"known scenes: {names.Replace(" ", ", ", StringComparison.Ordinal)}", refused.Message, StringComparison.Ordinal);
    }
}
