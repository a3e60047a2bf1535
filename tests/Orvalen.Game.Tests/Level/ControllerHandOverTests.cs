/*
 * Checks by reflection that controllers pass on what their scene gives them. For each controller a
 * fixture scene is loaded, Marker makes a distinct value for each declared public field, and one
 * step lets the controller build its parts. Reachable then walks the object graph from the parts
 * and returns what it met, and a field whose marker is absent is reported by name. A separate test
 * guards the walk itself, since one that entered a component would make the main test pass for
 * nothing.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Interface;
using Orvalen.Game.Core;
using Orvalen.Game.Level;
using Orvalen.Game.Survival;

namespace Orvalen.Game.Tests.Level;

/// <summary>
/// Every field a level controller takes from its scene reaches one of the parts it is made of: each field is
/// given a value of its own, the first frame joins the parts, and the parts' own fields are searched for it.
/// </summary>
public sealed class ControllerHandOverTests
{
    /// <summary>
    /// Non-public fields are included because parts may keep what they are given in private ones.
    /// </summary>
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static TheoryData<Type, string, string> Controllers => new()
    {
        { typeof(LevelController), "fixtures-level/level.json", "Level" },
        { typeof(TutorialController), "fixtures-level/tutorial.json", "Level" },
        { typeof(SurvivalController), "fixtures-survival/survival.json", "Survival" },
    };

    [Theory]
    [MemberData(nameof(Controllers))]
    public void Each_scene_field_of_a_controller_reaches_one_of_its_parts(Type controller, string file, string objectName)
    {
        GlobalData.Reset();
        var content = ContentLibrary.FindDefault();
        using var host = new HeadlessHost(content);
        host.Register(typeof(GameAssembly).Assembly);
        host.AddFixture("fixture-hand-over", Path.Combine([content.Root, "scenes", .. file.Split('/')]));
        host.LoadScene("fixture-hand-over");
        var component = host.Get(objectName).GetComponent(controller)!;

        var given = new Dictionary<string, object>(StringComparer.Ordinal);
        // Fields declared by the controller itself; those inherited from its base classes are left
        // alone.
        foreach (var field in controller.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
        {
            // The count so far serves as the index, so with two fields already marked an int gets
            // 7003 and a float 7003.5.
            var value = Marker(field.FieldType, controller.Name + "." + field.Name, given.Count);
            // The markers must be in place before the step below, during which the parts are
            // joined.
            field.SetValue(component, value);
            given[field.Name] = value;
        }

        host.Step();

        // The field is looked up by name, so renaming it in a controller fails the assertion below
        // just as an unbuilt controller does.
        var parts = controller.GetField("built", Instance)?.GetValue(component);
        Assert.True(parts != null, $"{controller.Name} should have joined its parts by the end of its first frame");
        var (references, values) = Reachable(parts!);
        // Numbers are matched by value and objects by identity. An array marker must therefore
        // arrive as the same array; a part that keeps a copy of it is reported as missing.
        var missing = given.Where(g => g.Value.GetType().IsValueType ? !values.Contains(g.Value) : !references.Contains(g.Value)).Select(g => g.Key).ToList();
        Assert.True(missing.Count == 0, $"{controller.Name} hands none of its parts: {string.Join(", ", missing)}");
    }

    // The parts hold their controller: a search through it would find every field and prove nothing.
    [Fact]
    public void The_search_goes_through_the_parts_but_not_through_a_component()
    {
        var inPart = new GameObject("in a part");
        var controller = new GameObject("level").AddComponent<LevelController>();
        controller.player = new GameObject("the controller's");

        // The first GameObject lies two levels down, through an array and an inner holder, while
        // the other can be reached only through the controller.
        var (references, _) = Reachable(new Holder(controller, [new Holder(null, [], inPart)], null));

        Assert.Contains(inPart, references);
        Assert.Contains(controller, references);
        Assert.DoesNotContain(controller.player, references);
    }

    // A value no other field has: numbers apart from any the scene or the game uses, objects made for the field.
    private static object Marker(Type type, string name, int index)
    {
        if (type == typeof(int))
        {
            return 7001 + index;
        }

        if (type == typeof(float))
        {
            return 7001.5f + index;
        }

        if (type == typeof(GameObject))
        {
            return new GameObject(name);
        }

        if (type == typeof(GameObject[]))
        {
            return new[] { new GameObject(name) };
        }

        if (type == typeof(Template))
        {
            return new Template(name, new GameObject(name));
        }

        if (type == typeof(SoundClip))
        {
            return new SoundClip(name, new short[1]);
        }

        if (type == typeof(Picture))
        {
            return Picture.FromShapes(name, Vector2.One, []);
        }

        if (typeof(Component).IsAssignableFrom(type))
        {
            // The type is known only at run time, so the generic method is closed over it by
            // reflection. The empty parameter list picks the overload without arguments.
            var add = typeof(GameObject).GetMethod(nameof(GameObject.AddComponent), Type.EmptyTypes)!.MakeGenericMethod(type);
            return add.Invoke(new GameObject(name), null)!;
        }

        // A field type not handled above stops the test instead of leaving that field unchecked.
        throw new InvalidOperationException($"{name}: no test value for a field of type {type.Name}; add one here");
    }

    // Everything the parts hold: the game's own plain objects are searched through, arrays and lists too; the
    // engine's objects and any component are values found, not searched (through them all the scene is reachable).
    private static (HashSet<object> References, List<object> Values) Reachable(object root)
    {
        // Compared by identity because records such as Holder define equality by content, and two
        // equal parts must not be taken for one.
        var references = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var values = new List<object>();
        var queue = new Queue<object>([root]);
        while (queue.TryDequeue(out var o))
        {
            var type = o.GetType();
            // A struct is kept whole and not opened, so an object held inside one is not found.
            if (type.IsValueType)
            {
                values.Add(o);
                continue;
            }

            // Add comes first so that strings and components are recorded before the search turns
            // back. It returns false for an object already seen, which keeps parts that refer to
            // each other from looping forever.
            if (!references.Add(o) || o is string || o is Component)
            {
                continue;
            }

            // A framework dictionary or delegate fits neither branch: it is recorded, but its
            // contents are not searched.
            if (o is Array or IList)
            {
                foreach (var item in (IEnumerable)o)
                {
                    if (item != null)
                    {
                        queue.Enqueue(item);
                    }
                }
            }
            else if (type.Assembly == typeof(GameAssembly).Assembly || type.Assembly == typeof(Holder).Assembly)
            {
                // Reflection on a derived type does not return the private fields of its bases, so
                // each class in the chain is read in turn, with DeclaredOnly to avoid repeats.
                for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                {
                    foreach (var field in t.GetFields(Instance | BindingFlags.DeclaredOnly))
                    {
                        if (field.GetValue(o) is { } value)
                        {
                            queue.Enqueue(value);
                        }
                    }
                }
            }
        }

        return (references, values);
    }

    /// <summary>
    /// Stands for a part in the search test: it can hold a component, further parts and an object.
    /// </summary>
    private sealed record Holder(Component? Owner, Holder[] Inner, GameObject? Kept);
}
