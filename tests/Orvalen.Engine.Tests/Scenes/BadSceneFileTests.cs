/*
 * Feeds the scene loader input that must not load and checks how the refusal reads. One theory
 * takes stored JSON fixtures, another builds paths such as a folder, a pipe or an oversized file,
 * and both expect a SceneLoadException with a one-line message naming bad.json. The fact between
 * them asks for a bad scene through the running program instead, where the failure is read from
 * LastError and the current scene must survive. Each test creates its own TestHost, so no scene
 * carries over.
 */
using System.Diagnostics;
using Orvalen.Engine.Scenes;
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Scenes;

/// <summary>Files that once stopped the program with a stack trace, a hang or a broken physics world: each is refused with one line.</summary>
public class BadSceneFileTests
{
    public static TheoryData<string, string[]> BadFiles => new()
    {
        { "invalid-escape-in-name.json", ["line 3", "\\ud800", "not valid"] },
        { "invalid-escape-in-field-name.json", ["line 4", "\\udc00count", "not valid"] },
        { "position-beyond-float.json", ["line 3", "object 'Crate'", "field 'position'", "out of range"] },
        { "number-beyond-double.json", ["line 4", "-1e400", "out of range"] },
        { "huge-collider.json", ["line 4", "object 'Floor'", "component BoxCollider", "field 'size'", "out of range"] },
        { "huge-scale.json", ["line 3", "object 'Floor'", "field 'scale'", "out of range"] },
        { "zero-rotation.json", ["line 3", "object 'Crate'", "field 'rotation'", "no direction"] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_one_line_naming_where(string file, string[] expected)
    {
        using var host = TestHost.Create();
        host.AddFixture("bad", TestHost.Fixture(Path.Combine("bad-scenes", file)));

        var e = Assert.Throws<SceneLoadException>(() => host.LoadScene("bad"));

        // The name comes from registering the fixture as "bad"; the fixture's own file name is not
        // what the message is checked for.
        Assert.Contains("bad.json", e.Message, StringComparison.Ordinal);
        foreach (var part in expected)
        {
            Assert.Contains(part, e.Message, StringComparison.Ordinal);
        }

        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_bad_scene_asked_for_during_play_leaves_the_running_scene_alone()
    {
        using var host = TestHost.WithEmptyScene();
        host.AddFixture("bad", TestHost.Fixture(Path.Combine("bad-scenes", "huge-collider.json")));

        host.Runtime.Scenes.LoadScene("bad");
        // The request takes effect in a later frame, so frames must run before the outcome can be
        // checked.
        host.Step(3);

        Assert.Equal("empty", host.Scene.Name);
        Assert.Contains("out of range", host.Runtime.Scenes.LastError, StringComparison.Ordinal);
    }

    /// <summary>
    /// The pipe needs mkfifo and the endless device needs /dev/zero, so those two cases run on
    /// Linux alone.
    /// </summary>
    public static TheoryData<string> Unreadable => OperatingSystem.IsLinux()
        ? new() { "a folder", "a pipe", "a device without end", "a file past the size limit" }
        : new() { "a folder", "a file past the size limit" };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public async Task Only_a_regular_file_of_sane_size_is_read(string what)
    {
        var dir = Directory.CreateTempSubdirectory("orvalen-bad-scene-").FullName;
        var path = Path.Combine(dir, "bad.json");
        switch (what)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a pipe":
                Process.Start("mkfifo", path).WaitForExit();
                break;
            case "a device without end":
                path = "/dev/zero";
                break;
            default:
                using (var f = File.Create(path))
                {
                    // One byte past the limit is the smallest size that must be refused. SetLength
                    // gives the file that length without the test writing any content.
                    f.SetLength(Orvalen.Engine.Content.ContentFile.MaxSceneBytes + 1L);
                }

                break;
        }

        using var host = TestHost.Create();
        host.AddFixture("bad", path);

        // A pipe used to block the load for good: run it aside so a regression fails instead of hanging.
        var load = Task.Run(() => Assert.Throws<SceneLoadException>(() => host.LoadScene("bad")));
        // If the load hangs, WaitAsync throws a TimeoutException after a minute and the test
        // fails.
        var message = (await load.WaitAsync(TimeSpan.FromSeconds(60))).Message;
        Assert.Contains("bad.json", message, StringComparison.Ordinal);
        Assert.Contains("cannot be read", message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', message);
        Directory.Delete(dir, recursive: true);
    }
}
