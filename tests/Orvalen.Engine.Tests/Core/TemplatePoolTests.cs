/*
 * Checks that a template copy which the scene takes back and hands out again cannot be told from a
 * newly made one, and when such reuse is allowed. Build makes a template for a named case, Play
 * changes a copy as a game would, and Describe writes a copy's whole state as text, so that two
 * copies can be compared line by line. A destroyed copy is only reused after it has rested, so the
 * tests step RestFrames + 1 frames between Destroy and the next Instantiate. PartHolder supplies
 * references and counters that reuse has to put right.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Core;

public class TemplatePoolTests
{
    // Each case: a template of one kind of component (on a part under the root) and what play does to a copy of it.
    public static TheoryData<string> Kinds() => new() { "mesh", "line", "body", "references", "inactive part" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_copy_made_from_a_destroyed_one_is_in_every_field_what_a_new_copy_is(string kind)
    {
        // One host reuses a copy while the other only ever makes a new one, which serves as the
        // model to compare with.
        using var played = TestHost.WithEmptyScene();
        using var fresh = TestHost.WithEmptyScene();
        var template = Build(kind, played.Scene.CreateObject("outside"));
        // The first copy stands elsewhere than the second will, so a pose left over from it would
        // show.
        var first = played.Scene.Instantiate(template, new Vector3(4, 0, 0), Quaternion.Identity);
        played.Step(5);
        Play(kind, first);
        played.Step(5);
        played.Scene.Destroy(first);
        played.Step(TemplatePool.RestFrames + 1);

        var reused = played.Scene.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        // Gives this scene the same extra object as the other, so both hold alike when the copy is
        // made.
        fresh.Scene.CreateObject("outside");
        fresh.Step(5 + 5 + TemplatePool.RestFrames + 1); // the same fixed steps after the copy, in both
        var made = fresh.Scene.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);

        // Without this check and the next, the comparison could pass on two new copies and prove
        // nothing about reuse.
        Assert.Same(first, reused);
        Assert.Equal(1, played.Scene.CopiesReused);
        Assert.Equal(Describe(made, template), Describe(reused, template));
        // Compared again after some frames, to catch leftovers that only show once the copy runs,
        // such as a body's old velocity.
        played.Step(3);
        fresh.Step(3);
        Assert.Equal(Describe(made, template), Describe(reused, template));
    }

    // What happened to the copy before it was destroyed, and whether its pool may still take it back.
    public static TheoryData<string, bool> Fates() => new()
    {
        { "destroyed whole", true },
        { "a part destroyed first", false },
        { "a component added", false },
        { "put under another object", false },
        { "taken again at once", false },
    };

    [Theory]
    [MemberData(nameof(Fates))]
    public void Only_a_copy_that_left_whole_and_has_rested_is_made_into_a_new_one(string fate, bool reused)
    {
        using var host = TestHost.WithEmptyScene();
        var template = Build("references", host.Scene.CreateObject("outside"));
        var first = host.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        host.Step();
        // "destroyed whole" and "taken again at once" have no case, because nothing happens to
        // those copies before they are destroyed.
        switch (fate)
        {
            case "a part destroyed first":
                host.Scene.Destroy(first.Transform.Find("part")!.GameObject);
                // A frame passes so that the part is gone before the rest of the copy is
                // destroyed.
                host.Step();
                break;
            case "a component added":
                first.AddComponent<Recorder>();
                break;
            case "put under another object":
                first.Transform.SetParent(host.Scene.CreateObject("holder").Transform, false);
                break;
        }

        // A copy put under the holder goes by way of its parent, as part of a larger object; the
        // others have no parent and are destroyed themselves.
        host.Scene.Destroy(first.Transform.Parent?.GameObject ?? first);
        // A single frame must be too short a rest, while RestFrames + 1 is just enough.
        host.Step(fate == "taken again at once" ? 1 : TemplatePool.RestFrames + 1);
        var next = host.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        Assert.Equal(reused, ReferenceEquals(first, next));
        // On two booleans "!=" means exactly one is true: a reused copy is alive again, and one
        // not taken back is still destroyed.
        Assert.True(first.IsDestroyed != reused, "a copy not taken back stays destroyed");
        // A whole copy has one child, the part, and one component, the PartHolder. A lost part
        // would give 1 and a leftover Recorder 3.
        Assert.Equal(2, next.Transform.Children.Count + next.Components.Count);
    }

    [Fact]
    public void A_delayed_destroy_of_a_destroyed_copy_never_reaches_the_copy_made_from_it()
    {
        using var host = TestHost.WithEmptyScene();
        var template = Build("references", host.Scene.CreateObject("outside"));
        var first = host.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        host.FrameTime = 0.1f;
        // The delayed call must come first, so that it is still pending when the copy is destroyed
        // at once by the next line.
        host.Scene.Destroy(first, 1f);
        host.Scene.Destroy(first);
        host.Step(TemplatePool.RestFrames + 1);

        var next = host.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // 20 frames of 0.1 s are 2 s, so the 1 s delay has run out by the end, however long the
        // rest took.
        host.Step(20);

        // Only if it is the same object could the old request have reached it, so this gives the
        // next check its meaning.
        Assert.Same(first, next);
        Assert.False(next.IsDestroyed);
    }

    [Fact]
    public void Nothing_is_taken_back_while_the_game_is_paused()
    {
        using var host = TestHost.WithEmptyScene();
        var template = Build("references", host.Scene.CreateObject("outside"));
        var first = host.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        host.Scene.Destroy(first);
        host.Runtime.Clock.Scale = 0f;
        // More frames than the rest needs, so only the stopped clock can keep the copy from being
        // reused.
        host.Step(TemplatePool.RestFrames + 5);

        Assert.NotSame(first, host.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity));
    }

    /// <summary>
    /// Makes a root with one child named "part", on which Play and the tests rely. All kinds but
    /// "body", which returns early, also get a PartHolder on the root that refers to the outside
    /// object.
    /// </summary>
    private static Template Build(string kind, GameObject outside)
    {
        var root = new GameObject("shot") { Tag = "Bullet" };
        var part = new GameObject("part");
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        switch (kind)
        {
            case "mesh":
                var mesh = part.AddComponent<MeshRenderer>();
                mesh.Shape = MeshShape.Sphere;
                mesh.Color = new Color(0.2f, 0.6f, 0.3f, 1f);
                break;
            case "line":
                var line = part.AddComponent<LineRenderer>();
                line.EndPoint = new Vector3(0, 0, 2);
                line.Material = new Material("Particles/Additive");
                break;
            case "body":
                root.AddComponent<RigidBody>().UseGravity = true;
                part.AddComponent<BoxCollider>();
                return new Template("shot", root);
            case "references":
                var holder = part.AddComponent<PartHolder>();
                // These lead back into the template itself, so a copy has to point at its own root
                // and part instead, while Outside leads out of it.
                holder.Parts = [root, part];
                holder.Ends = [part.Transform];
                holder.Outside = outside;
                break;
            case "inactive part":
                // Play switches this part on, so reuse has to bring back both the inactive state
                // and the holder's counters.
                part.AddComponent<PartHolder>();
                part.SetActive(false);
                break;
        }

        root.AddComponent<PartHolder>().Outside = outside;
        return new Template("shot", root);
    }

    /// <summary>
    /// Spoils tag, scale and the part's position for every kind, then what is special to that kind.
    /// A new kind in Build needs its own case here, or its own fields are never put to the test.
    /// </summary>
    private static void Play(string kind, GameObject copy)
    {
        var part = copy.Transform.Find("part")!.GameObject;
        copy.Tag = "Spent";
        copy.Transform.LocalScale = new Vector3(2, 2, 2);
        part.Transform.LocalPosition = new Vector3(3, 3, 3);
        switch (kind)
        {
            case "mesh":
                part.GetComponent<MeshRenderer>()!.Color = Color.White;
                part.GetComponent<MeshRenderer>()!.Enabled = false;
                break;
            case "line":
                // Changes the material in place instead of assigning a new one, so a material
                // shared with the template would be spoilt too.
                part.GetComponent<LineRenderer>()!.Material.Color = new Color(1, 0, 0, 1);
                part.GetComponent<LineRenderer>()!.StartPoint = Vector3.One;
                break;
            case "body":
                copy.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 5, 0);
                break;
            case "references":
                var holder = part.GetComponent<PartHolder>()!;
                // The list is emptied and the array written in place, which would damage the
                // template if the copy shared them with it.
                holder.Parts!.Clear();
                holder.Ends![0] = copy.Transform;
                holder.Outside = null;
                break;
            case "inactive part":
                part.SetActive(true);
                break;
        }
    }

    // Every object, flag, pose and field of a copy, references named by where they lead.
    private static string Describe(GameObject copy, Template template)
    {
        var lines = new List<string>();
        Describe(copy, template.Root, "", lines, copy);
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Walks the copy and its template side by side, matching components and children by index.
    /// Both must therefore have the same shape; an extra component or child on the copy would run
    /// past the end of the template's list.
    /// </summary>
    private static void Describe(GameObject o, GameObject source, string path, List<string> lines, GameObject copy)
    {
        var t = o.Transform;
        lines.Add($"{path}/{o.Name} tag {o.Tag} self {o.ActiveSelf} live {o.ActiveInHierarchy} gone {o.IsDestroyed} look {o.IsPresentation} at {t.LocalPosition} {t.LocalRotation} {t.LocalScale}");
        for (var i = 0; i < o.Components.Count; i++)
        {
            var c = o.Components[i];
            lines.Add($"  {c.GetType().Name} enabled {c.Enabled} on {c.IsActiveAndEnabled}");
            // Reflection does not return the private fields of base classes for a derived type, so
            // each level is asked for its own, up to but not including object.
            for (var type = c.GetType(); type != null && type != typeof(object); type = type.BaseType)
            {
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var own = f.GetValue(c);
                    // Marks a field that holds the template's very own object; otherwise a list
                    // shared with the template would read the same as a separate one with equal
                    // contents. Values and strings are left out, as being the same object means
                    // nothing for them.
                    var shared = own != null && !own.GetType().IsValueType && !(own is string) && ReferenceEquals(own, f.GetValue(source.Components[i]));
                    lines.Add($"    {f.Name} = {Value(own, copy)}{(shared ? " (the template's)" : "")}");
                }
            }
        }

        for (var i = 0; i < t.Children.Count; i++)
        {
            Describe(t.Children[i].GameObject, source.Transform.Children[i].GameObject, path + "/" + o.Name, lines, copy);
        }
    }

    /// <summary>
    /// The order of the arms matters: a string is also a sequence of characters, so it has to come
    /// before IEnumerable. Objects and components are named and not entered, which keeps references
    /// that lead back to the copy from looping. The last arm gives only the type name, so
    /// differences inside such an object go unseen.
    /// </summary>
    private static string Value(object? v, GameObject copy) => v switch
    {
        null => "null",
        GameObject g => Where(g, copy),
        Transform tr => "transform of " + Where(tr.GameObject, copy),
        Component comp => comp.GetType().Name + " on " + Where(comp.GameObject, copy),
        Material m => $"material {m.ShaderName} {m.Blend} {m.Color}",
        string s => '"' + s + '"',
        IEnumerable items => "[" + string.Join(", ", items.Cast<object?>().Select(x => Value(x, copy))) + "]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.GetType().Name,
    };

    /// <summary>
    /// Climbs from the object through its parents, itself included, so the copy's own root counts
    /// as inside. Names alone would not do, since a template and its copies share them: a reference
    /// left on the template's part reads "outside part" instead of "copy's part".
    /// </summary>
    private static string Where(GameObject g, GameObject copy)
    {
        var inside = false;
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            inside |= t.GameObject == copy;
        }

        return inside ? "copy's " + g.Name : "outside " + g.Name;
    }
}

/// <summary>
/// Holds a list, an array and a single reference, so that each way of keeping one is tried in
/// copying and reuse.
/// </summary>
public sealed class PartHolder : Component
{
    public List<GameObject>? Parts;
    public Transform[]? Ends;
    public GameObject? Outside;
    public int Updates;
    /// <summary>
    /// Describe reads private fields too, so a reused copy must show the same count here as a new
    /// one, not the sum of its two lives.
    /// </summary>
    private int setUps;

    public int SetUps => setUps;

    protected override void SetUp() => setUps++;

    protected override void Update() => Updates++;
}
