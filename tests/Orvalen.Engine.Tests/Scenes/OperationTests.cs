/*
 * Checks operations, which bind a method of a component by name to a fixed list of arguments and
 * call it later. The tests make them with Operation.For, or load one from scene data, then invoke
 * them and read what the Caller component wrote into its said text. They also cover moving an
 * operation to a copied target, refusing a bad call when it is made, and letting the target's own
 * exceptions through.
 */
using Orvalen.Engine.Scenes;
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Scenes;

public class OperationTests
{
    /// <summary>
    /// Name, arguments and the text one call leaves behind. Nulls are covered in two places: as the
    /// text of Say, told as "nothing", and as the second argument of Measure, told as "none".
    /// </summary>
    public static TheoryData<string, object?[], string> Calls => new()
    {
        { "Say", ["hi", 2], "hi x2;" },
        { "Say", [null, 0], "nothing x0;" },
        { "Measure", [1.5f, 3], "1.5/3;" },
        { "Measure", [2f, null], "2/none;" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void An_operation_passes_its_arguments_each_time_it_is_called(string operation, object?[] args, string said)
    {
        var caller = new GameObject("c").AddComponent<Caller>();
        var op = Operation.For(caller, operation, args);

        // Two calls show that the arguments outlast the first one: "hi" and 2 must leave "hi x2;hi
        // x2;".
        op.Invoke();
        op.Invoke();

        Assert.Equal(said + said, caller.said);
    }

    [Fact]
    public void A_copy_of_an_operation_calls_the_copy_of_its_target()
    {
        var original = new GameObject("a").AddComponent<Caller>();
        var copy = new GameObject("b").AddComponent<Caller>();

        // Both texts are compared below, since a remapped operation that still called the original
        // as well would leave the copy's text correct.
        Operation.For(original, "Say", "hi", 1).Remapped(copy).Invoke();

        Assert.Equal(("", "hi x1;"), (original.said, copy.said));
    }

    /// <summary>
    /// Arguments are counted from one in the messages, and types must match exactly: the literal
    /// 1.5 is boxed as a Double and is not narrowed to Single. Pick and Bump fail earlier, in the
    /// search by name and argument count.
    /// </summary>
    [Theory]
    [InlineData("Say", new object[] { 5, 2 }, "Caller.Say: argument 1 is Int32, not String.")]
    [InlineData("Measure", new object[] { 1.5, 2 }, "Caller.Measure: argument 1 is Double, not Single.")]
    [InlineData("Pick", new object[0], "Caller has no operation 'Pick' with 0 argument(s).")]
    [InlineData("Bump", new object[] { 1 }, "Caller has no operation 'Bump' with 1 argument(s).")]
    public void An_operation_that_cannot_be_called_so_is_refused_when_made(string operation, object[] args, string message)
    {
        var caller = new GameObject("c").AddComponent<Caller>();

        var e = Assert.Throws<ArgumentException>(() => Operation.For(caller, operation, args));

        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void What_an_operation_throws_comes_through_as_it_is()
    {
        var op = Operation.For(new GameObject("c").AddComponent<Caller>(), "Fail");

        // Assert.Throws wants this exact type, so an exception wrapped on its way out, as a
        // reflection call does by default, would fail here.
        var e = Assert.Throws<InvalidOperationException>(op.Invoke);

        Assert.Equal("the operation failed", e.Message);
    }

    [Fact]
    public void A_null_in_scene_data_for_a_number_argument_passes_zero()
    {
        using var host = TestHost.Create();
        // Target and component are both on object A: "Caller.Say" picks the component by type, and
        // the null stands where Say takes its number.
        host.AddFixture("ops", TestHost.TempScene("""
            { "objects": [ { "name": "A", "components": [
                { "type": "Caller" },
                { "type": "Bindable", "onClick": { "target": "A", "operation": "Caller.Say", "args": ["hey", null] } } ] } ] }
            """));
        var scene = host.LoadScene("ops");

        scene.FindPath("A")!.GetComponent<Bindable>()!.onClick!.Invoke();

        Assert.Equal("hey x0;", scene.FindPath("A")!.GetComponent<Caller>()!.said);
    }
}
