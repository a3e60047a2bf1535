/*
 * Checks that scenes too costly to run are refused while loading, with a short message, and that
 * large but bearable ones still load. Each test writes scene or template files into its own
 * temporary folder and passes the scene to Load, which returns null on success or the message of
 * the refusal. The limits covered are the number of objects that templates unfold into, the number
 * of moving bodies, and the number of colliders that start out overlapping. Rows on both sides of
 * each limit guard against one that is too loose or too strict.
 */
using System.Text;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Scenes;

namespace Orvalen.Engine.Tests.Scenes;

/// <summary>Files well within the size limits once took gigabytes and minutes: templates using each other twice over, moving bodies piled at one point.</summary>
public sealed class SceneLimitTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so template files written for one
    /// depth are not there for the next.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("orvalen-limits-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// t0 is one object and each level above is one more plus two copies of the level below, so
    /// depth d gives 2^(d+1) - 1 objects. Depth 16 gives 131,071, under the limit of 200,000; depth
    /// 18 gives 524,287, over it.
    /// </summary>
    public static TheoryData<string, int, bool> Templates => new()
    {
        // how deep templates that use the one below twice go, whether the scene loads
        { "16 deep: 131,071 objects", 16, true },
        { "18 deep: 524,287 objects", 18, false },
        { "40 deep: a trillion objects", 40, false },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Objects_made_by_templates_are_counted_before_they_are_copied(string what, int depth, bool loads)
    {
        Directory.CreateDirectory(Path.Combine(root, "templates"));
        File.WriteAllText(Path.Combine(root, "templates", "t0.json"), """{ "name": "t0" }""");
        for (var i = 1; i <= depth; i++)
        {
            // The doubled $ makes {{ }} the marks for inserted values, so that single braces stay
            // plain JSON. Each file names just the one below it, so the chain ends at t0 and has
            // no loop.
            File.WriteAllText(Path.Combine(root, "templates", $"t{i}.json"), $$"""{ "name": "t{{i}}", "children": [ { "name": "a", "use": "t{{i - 1}}" }, { "name": "b", "use": "t{{i - 1}}" } ] }""");
        }

        // At depth 40 this can return in reasonable time only if the total is worked out without
        // making the copies.
        var error = Load($$"""{ "objects": [ { "name": "x", "use": "t{{depth}}" } ] }""");

        Assert.True(loads == (error == null), $"{what}: {error}");
        if (error != null)
        {
            Assert.Contains("more than 200000 objects", error, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// What counts at one point is pairs, n(n-1)/2: 200 boxes make 19,900 and load, 500 make
    /// 124,750 and are refused. The last two rows spread the boxes out, so they test the plain
    /// count of bodies instead.
    /// </summary>
    public static TheoryData<string, int, float, bool> Bodies => new()
    {
        // how many moving boxes, how far apart, whether the scene loads
        { "two hundred at one point", 200, 0f, true },
        { "five hundred at one point", 500, 0f, false },
        { "two thousand at one point", 2000, 0f, false },
        { "four thousand a box apart", 4000, 1.5f, true },
        { "twenty thousand and one a box apart", 20_001, 1.5f, false },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Moving_bodies_piled_into_one_another_are_refused_in_one_line(string what, int count, float apart, bool loads)
    {
        var json = new StringBuilder("""{ "objects": [ { "name": "Floor", "position": [0, -1, 0], "components": [ { "type": "BoxCollider", "size": [500, 1, 500] } ] }""");
        for (var i = 0; i < count; i++)
        {
            // Boxes fill rows of 64: with 1.5 between them, number 65 lands at x 1.5, z 1.5. With
            // 0 between them they all share one point.
            var x = (i % 64) * apart;
            var z = (i / 64) * apart;
            // The invariant culture keeps the decimal point; a culture that writes 1,5 would turn
            // one coordinate into two list entries.
            json.Append(System.Globalization.CultureInfo.InvariantCulture, $$""", { "name": "b{{i}}", "position": [{{x}}, 2, {{z}}], "components": [ { "type": "BoxCollider" }, { "type": "RigidBody" } ] }""");
        }

        var error = Load(json.Append("] }").ToString());

        Assert.True(loads == (error == null), $"{what}: {error}");
        if (error != null)
        {
            // The 20,001 boxes do not pile up, so they must be refused for their number; the
            // smaller refused rows must be refused for touching.
            Assert.Contains(count > 20_000 ? "more than 20000 moving bodies" : "start touching", error, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', error);
        }
    }

    /// <summary>
    /// Colliders that stay put are allowed far more overlap than moving ones: a thousand at one
    /// point make 499,500 pairs and still load, while two thousand make 1,999,000 and do not.
    /// Kinematic bodies are held to this rule too.
    /// </summary>
    public static TheoryData<string, string, int, bool> StillColliders => new()
    {
        // what piles up at one point, its components, how many, whether the scene loads
        { "a thousand static boxes", """{ "type": "BoxCollider" }""", 1000, true },
        { "two thousand static boxes", """{ "type": "BoxCollider" }""", 2000, false },
        { "two thousand kinematic boxes", """{ "type": "BoxCollider" }, { "type": "RigidBody", "kind": "Kinematic" }""", 2000, false },
    };

    [Theory]
    [MemberData(nameof(StillColliders))]
    public void Colliders_that_do_not_move_piled_at_one_point_are_refused_in_one_line(string what, string components, int count, bool loads)
    {
        // Templates that stack copies this way once took minutes for the first frame, each volume meeting every other.
        var json = new StringBuilder("""{ "objects": [ """);
        for (var i = 0; i < count; i++)
        {
            json.Append(i == 0 ? "" : ", ").Append(System.Globalization.CultureInfo.InvariantCulture, $$"""{ "name": "s{{i}}", "position": [3, 1, 3], "components": [ {{components}} ] }""");
        }

        var error = Load(json.Append("] }").ToString());

        Assert.True(loads == (error == null), $"{what}: {error}");
        if (error != null)
        {
            Assert.Contains("pairs of its colliders start overlapping", error, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', error);
        }
    }

    [Fact]
    public void A_template_piled_at_one_point_is_refused_when_a_component_only_names_it()
    {
        // Copied during play, where no scene check sees it: each copy would be a pile of its own.
        Directory.CreateDirectory(Path.Combine(root, "templates"));
        // The 600 children have no position of their own, so they all start where the template's
        // root is: 179,700 pairs of moving boxes.
        var pile = new StringBuilder("""{ "name": "pile", "children": [ """);
        for (var i = 0; i < 600; i++)
        {
            pile.Append(i == 0 ? "" : ", ").Append(System.Globalization.CultureInfo.InvariantCulture, $$"""{ "name": "b{{i}}", "components": [ { "type": "BoxCollider" }, { "type": "RigidBody" } ] }""");
        }

        File.WriteAllText(Path.Combine(root, "templates", "pile.json"), pile.Append("] }").ToString());

        // The scene itself has no collider, so the refusal must come from looking into the
        // template that the spawn field names. The message has to point at the template's file,
        // not the scene's.
        var error = Load("""{ "objects": [ { "name": "Spawner", "components": [ { "type": "Bindable", "spawn": "pile" } ] } ] }""");

        Assert.NotNull(error);
        Assert.Contains("templates/pile.json", error, StringComparison.Ordinal);
        Assert.Contains("start touching", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Loads the text as a scene, with the test's folder as the content folder, so that files under
    /// templates are found by name. Null means it loaded. Just SceneLoadException becomes a
    /// message; anything else escapes and fails the test.
    /// </summary>
    private string? Load(string sceneJson)
    {
        var scene = Path.Combine(root, "scene.json");
        File.WriteAllText(scene, sceneJson);
        using var host = new HeadlessHost(new ContentLibrary(root)).Register(typeof(SceneLimitTests).Assembly);
        host.AddFixture("scene", scene);
        try
        {
            host.LoadScene("scene");
            return null;
        }
        catch (SceneLoadException e)
        {
            return e.Message;
        }
    }
}
