/*
 * Runs level 1 headless to check that a won run leaves a ghost file which a later run in the same
 * folder replays, and that the replay does not alter the state hash. A second test writes a ghost
 * file directly, spoils it in one of four ways and reads it back. Level builds a running host on a
 * settings folder, so the folder is what carries the best run from one host to the next.
 */
using System.Numerics;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Replay;
using Orvalen.Engine.Settings;
using Orvalen.Game.Core;
using Orvalen.Game.Ghosts;
using Orvalen.Game.Level;

namespace Orvalen.Game.Tests.Ghosts;

/// <summary>The best run's ghost on the real level 1: kept when a win sets the best, shown on the next try, seen by nothing of play.</summary>
public sealed class GhostTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("orvalen-ghost-").FullName;
    private readonly List<string> log = [];

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_best_run_is_kept_and_its_ghost_walks_the_next_try_frame_for_frame_while_the_state_hashes_as_without_it()
    {
        var best = Folder("best");
        using (var first = Level(best))
        {
            // Level has already stepped once, so these make 121 frames of play before the win, the
            // length expected of the ghost below.
            first.Step(120);
            first.Scene.FindComponent<ILevel>()!.win();
            first.Step(3);
            Assert.True(File.Exists(GhostFile.PathFor(best, "1")));
        }

        var plain = Folder("plain");
        // The second folder gets the same saved settings but no ghost file, which leaves the ghost
        // as the difference between the two runs compared.
        if (File.Exists(Path.Combine(best, SettingsStore.FileName)))
        {
            File.Copy(Path.Combine(best, SettingsStore.FileName), Path.Combine(plain, SettingsStore.FileName));
        }

        using var withGhost = Level(best);
        using var without = Level(plain);
        var ghost = withGhost.Runtime.GetSystem<GhostSystem>()!.Shown;
        Assert.NotNull(ghost);
        // The frame after the load is the first of play, as on every try.
        Assert.Equal(121, ghost.Count);
        Assert.Null(without.Runtime.GetSystem<GhostSystem>()!.Shown);

        withGhost.Step(60);
        without.Step(60);

        var figure = PhantomFigure.Of(withGhost.Runtime);
        Assert.True(figure.Visible);
        // One frame in Level and sixty here make 61, so the figure stands at index 60, counting
        // from zero.
        Assert.Equal(ghost.PositionAt(60), figure.Position);
        Assert.False(PhantomFigure.Of(without.Runtime).Visible);
        Assert.Equal(StateHash.Of(without.Runtime), StateHash.Of(withGhost.Runtime));

        // The figure was visible a frame ago, so hiding it now must come from the preference being
        // read during play.
        withGhost.Runtime.Preferences.ShowGhosts = false;
        withGhost.Step(1);
        Assert.False(figure.Visible);
    }

    [Theory]
    [InlineData("stale", "another version")]
    [InlineData("byte", "cannot be read")]
    [InlineData("cut", "cannot be read")]
    [InlineData("folder", "cannot be read")]
    public void A_ghost_of_another_version_or_a_damaged_one_is_dropped_in_one_line(string fault, string said)
    {
        var path = GhostFile.PathFor(root, "2");
        var path2 = new GhostPath();
        path2.Add(new Vector3(1f, 2f, 3f), Quaternion.Identity);
        path2.Add(new Vector3(1.5f, 2f, 3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        GhostFile.Write(path, "2", 42UL, path2);
        // The intact file must load without a log line first; otherwise the null below could come
        // from a bad write.
        var read = GhostFile.Read(path, "2", 42UL, log.Add);
        Assert.Equal(path2.PositionAt(1), read!.PositionAt(1));
        Assert.Empty(log);

        var content = 42UL;
        var text = File.ReadAllText(path);
        switch (fault)
        {
            case "stale":
                content = 43UL;
                break;
            case "byte":
                // Changes the second point's X and keeps the length of the text, so the reader has
                // to notice altered contents. It relies on the file spelling that number as 1.5.
                File.WriteAllText(path, text.Replace("1.5", "1.6", StringComparison.Ordinal));
                break;
            case "cut":
                File.WriteAllText(path, text[..(text.Length / 2)]);
                break;
            default:
                // The file goes first because a directory cannot be created under a name a file
                // holds.
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
        }

        Assert.Null(GhostFile.Read(path, "2", content, log.Add));
        Assert.Contains(said, Assert.Single(log));
    }

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(root, name)).FullName;

    private static HeadlessHost Level(string folder)
    {
        // GlobalData is static and outlives a host, so it is reset before the scene loads.
        GlobalData.Reset();
        var host = new HeadlessHost(ContentLibrary.FindDefault(), SettingsStore.Open(folder));
        GameAssembly.Install(host.Runtime);
        host.LoadScene("1");
        host.Step();
        return host;
    }
}
