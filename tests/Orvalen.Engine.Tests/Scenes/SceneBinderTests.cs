/*
 * Checks how scene data is turned into objects and component fields, and what is said when that
 * fails. The good cases load a scene and compare the bound fields, references and operations with
 * the objects found by path. The bad cases load small broken scenes and look for the pieces of the
 * message that lead to the mistake: file, line, object, component and field. A direct load through
 * the host throws, while a load requested from the running game is carried out by the next step
 * and leaves its failure in LastError.
 */
using System.Numerics;
using Orvalen.Engine.Scenes;
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Scenes;

public class SceneBinderTests
{
    [Fact]
    public void Fields_bind_by_name_with_references_templates_and_operations()
    {
        using var host = TestHost.Create();
        host.AddFixture("binding", TestHost.Fixture("binding.json"));
        var scene = host.LoadScene("binding");

        var b = scene.FindPath("Holder")!.GetComponent<Bindable>()!;
        var target = scene.FindPath("Target")!;
        Assert.Equal(7, b.count);
        Assert.Equal(2.5f, b.speed);
        Assert.True(b.flag);
        // The sign outside ASCII shows that the text survives reading and decoding unharmed.
        Assert.Equal("hi ∞", b.text);
        Assert.Equal(Vector3.UnitY, b.offset);
        Assert.Same(target, b.target);
        Assert.Same(target.GetComponent<Recorder>(), b.recorder);
        // The order counts: the array must hold the objects in the order given here, the child
        // found by its path after its parent.
        Assert.Equal(new[] { target, scene.FindPath("Target/Leaf")! }, b.group);
        Assert.Equal(new List<int> { 1, 2, 3 }, b.numbers);
        Assert.Equal("fixture-crate", b.spawn!.Name);
        Assert.Equal(Mode.Fly, b.mode);
        // The turn is judged by what it does to a vector, because a quaternion and its negative
        // are the same rotation. Forward must come out as backward, to four decimals.
        Assert.Equal(-1f, Vector3.Transform(Vector3.UnitZ, b.turn).Z, 4);
        Assert.Equal("Enemy", target.Tag);
        Assert.False(scene.FindPath("Target/Leaf")!.ActiveSelf);

        // The bound operation acts on the component itself, so count goes from the loaded 7 to 8.
        b.onClick!.Invoke();
        Assert.Equal(8, b.count);

        // Crate is a second holder of the same component type with values of its own, and its
        // target must be the Lid beneath this very object.
        var crate = scene.FindPath("Crate")!.GetComponent<Bindable>()!;
        Assert.Equal(9, crate.count);
        Assert.Same(scene.FindPath("Crate/Lid"), crate.target);
    }

    [Theory]
    [InlineData("{ \"objects\": [\n { \"name\": \"A\", \"components\": [ { \"type\": \"Recorder\" }, { \"type\": \"Guarded\", \"group\": [\"A\"] } ] } ] }", "broken.json, line 2: object 'A', component Guarded, field 'target': must be set.")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Recorder" }, { "type": "Guarded", "target": "A" } ] } ] }""", "object 'A', component Guarded, field 'group': must be set.")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Recorder" }, { "type": "Guarded", "target": "A", "group": [] } ] } ] }""", "object 'A', component Guarded, field 'group': must be set.")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Guarded", "target": "A", "group": ["A"] } ] } ] }""", "object 'A', component Guarded: the object also needs a Recorder.")]
    [InlineData("{ \"objects\": [ { \"name\": \"A\", \"active\": false, \"children\": [\n\n { \"name\": \"B\", \"components\": [ { \"type\": \"Recorder\" }, { \"type\": \"Guarded\", \"group\": [\"A\"] } ] } ] } ] }", "line 3: object 'A/B', component Guarded, field 'target': must be set.")]
    public void A_component_left_without_what_it_needs_stops_the_load(string json, string expected)
    {
        using var host = TestHost.Create();
        host.AddFixture("broken", TestHost.TempScene(json));

        var e = Assert.Throws<SceneLoadException>(() => host.LoadScene("broken"));

        // Just a part is compared, since some rows leave out the file and line that stand at the
        // front of the message.
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_component_given_what_it_needs_loads_and_optional_references_may_stay_empty()
    {
        using var host = TestHost.Create();
        host.AddFixture("whole", TestHost.TempScene("""{ "objects": [ { "name": "A", "components": [ { "type": "Recorder" }, { "type": "Guarded", "target": "A", "group": ["A"] } ] } ] }"""));

        var scene = host.LoadScene("whole");

        // The scene data says nothing of spare, so the load must succeed and leave it null instead
        // of demanding it.
        Assert.Null(scene.FindPath("A")!.GetComponent<Guarded>()!.spare);
    }

    [Theory]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Nope" } ] } ] }""", "line 1", "object 'A'", "unknown component type \"Nope\"")]
    [InlineData("{ \"objects\": [\n { \"name\": \"A\",\n \"components\": [ { \"type\": \"Bindable\",\n \"cuont\": 1 } ] } ] }", "line 4", "component Bindable", "unknown field 'cuont'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Bindable", "count": "many" } ] } ] }""", "object 'A'", "field 'count'", "expected a whole number, found the text \"many\"")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Bindable", "count": 1.5 } ] } ] }""", "field 'count'", "whole number", "a number")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Bindable", "target": "Nowhere" } ] } ] }""", "field 'target'", "no object 'Nowhere'", "component Bindable")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Bindable", "recorder": "A" } ] } ] }""", "field 'recorder'", "has no Recorder", "object 'A'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Bindable", "spawn": "no-such-template" } ] } ] }""", "field 'spawn'", "no template named \"no-such-template\"", "object 'A'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Bindable", "onClick": "A:Bindable.Fly" } ] } ] }""", "field 'onClick'", "no public operation 'Fly'", "object 'A'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Caller" }, { "type": "Bindable", "onClick": "A:Caller.Pick" } ] } ] }""", "field 'onClick'", "Caller has no public operation 'Pick' taking 0 argument(s)", "object 'A'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Bindable", "mode": "swim" } ] } ] }""", "field 'mode'", "one of Walk, Fly", "object 'A'")]
    [InlineData("""{ "objects": [ { "name": "A", "position": [1, 2] } ] }""", "object 'A'", "field 'position'", "a list of 3 numbers")]
    [InlineData("""{ "objects": [ { "name": "A", "colour": "red" } ] }""", "object 'A'", "unknown entry \"colour\"", "line 1")]
    [InlineData("{ \"objects\": [\n { \"name\": \"A\" ]\n }", "line 2", "malformed data", ".json")]
    [InlineData("""{ "things": [] }""", "line 1", "unknown entry \"things\"", ".json")]
    public void A_broken_file_stops_the_load_with_one_message_naming_where(string json, string a, string b, string c)
    {
        using var host = TestHost.Create();
        host.AddFixture("broken", TestHost.TempScene(json));

        var e = Assert.Throws<SceneLoadException>(() => host.LoadScene("broken"));

        // The file name is expected whatever the mistake, so it is checked here and not repeated
        // in the rows.
        Assert.Contains("broken.json", e.Message);
        Assert.Contains(a, e.Message);
        Assert.Contains(b, e.Message);
        Assert.Contains(c, e.Message);
    }

    [Fact]
    public void A_broken_scene_asked_for_during_play_is_logged_and_the_running_scene_goes_on()
    {
        using var host = TestHost.WithEmptyScene();
        // An object made by hand serves as a marker: had the scene been torn down or loaded
        // afresh, it would not survive the step.
        var keeper = host.Scene.CreateObject("keeper");
        // The name is a number where text belongs, so the file is well-formed JSON and fails when
        // its values are read.
        host.AddFixture("broken", TestHost.TempScene("{ \"objects\": [ { \"name\": 3 } ] }"));

        // Unlike host.LoadScene, this does not throw for the broken file. The request is carried
        // out in the step below, and the failure is read from LastError.
        host.Runtime.Scenes.LoadScene("broken");
        host.Step();

        Assert.Equal("empty", host.Scene.Name);
        Assert.False(keeper.IsDestroyed);
        Assert.Contains("broken", host.Runtime.Scenes.LastError);
    }
}
