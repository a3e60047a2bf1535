/*
 * Writes small level files to the temp folder and loads them to check the wiring of fire machines,
 * bosses and traps. Broken levels must be refused with a one-line message that names the object,
 * component and field, and the plain templates must load with nothing but a name added. Both tests
 * start from a host that already shows the "fire" scene, add the file as a fixture, load it by
 * that fixture's name and delete it in a finally block.
 */
using Orvalen.Engine.Scenes;
using Orvalen.Game.Tests.Objects;

namespace Orvalen.Game.Tests.Enemies;

public class FireWiringTests
{
    public static TheoryData<string, string> Broken() => new()
    {
        // one object of the level, what the one-line refusal names
        {
            """{ "use": "fireMachine", "name": "Guard", "components": [ { "type": "Enemy2AI", "fire": "Guard/Blaze" } ] }""",
            "line 3: object 'Guard', component Enemy2AI, field 'fire': there is no object 'Guard/Blaze'"
        },
        {
            """{ "use": "fireMachine", "name": "Guard", "components": [ { "type": "Enemy2AI", "particle": "bigBang" } ] }""",
            "line 3: object 'Guard', component Enemy2AI, field 'particle': there is no template named \"bigBang\""
        },
        {
            """{ "use": "fireBoss", "name": "Boss", "components": [ { "type": "Boss2AI", "player": "Hero" } ] }""",
            "line 3: object 'Boss', component Boss2AI, field 'player': there is no object 'Hero'"
        },
        {
            """{ "use": "fireBoss", "name": "Boss", "components": [ { "type": "Boss2AI", "rendPortellone": "Boss/Lid" } ] }""",
            "object 'Boss', component Boss2AI, field 'rendPortellone': there is no object 'Boss/Lid'"
        },
        {
            """{ "name": "Guard", "components": [ { "type": "MeshRenderer" }, { "type": "Enemy2AI", "rend": "Guard", "rendPortellone": "Guard" } ] }""",
            "line 3: object 'Guard', component Enemy2AI, field 'fire': must be set."
        },
        {
            """{ "name": "Guard", "children": [ { "name": "Tank", "components": [ { "type": "MeshRenderer" }, { "type": "Enemy2AITarget", "rend": "Guard/Tank", "fire": "Guard" } ] } ] }""",
            "line 3: object 'Guard/Tank', component Enemy2AITarget, field 'rendPortellone': must be set."
        },
        {
            """{ "name": "Boss", "components": [ { "type": "Boss2AI", "fire": "Boss" } ] }""",
            "line 3: object 'Boss', component Boss2AI, field 'rend': must be set."
        },
        {
            """{ "name": "Trap", "components": [ { "type": "MeshRenderer" }, { "type": "Trappola" } ] }""",
            "line 3: object 'Trap', component Trappola: the object also needs a BoxCollider."
        },
        {
            """{ "name": "Trap", "components": [ { "type": "BoxCollider" }, { "type": "Trappola" } ] }""",
            "line 3: object 'Trap', component Trappola: the object also needs a MeshRenderer."
        },
        {
            """{ "use": "trap", "name": "Trap", "children": [ { "name": "Flame", "components": [ { "type": "BoxCollider", "isTrigger": true }, { "type": "FireCollision" }, { "type": "Trappola" } ] } ] }""",
            "line 3: object 'Trap/Flame', component Trappola: the object also needs a MeshRenderer."
        },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_level_that_wires_a_machine_a_boss_or_a_trap_to_nothing_is_refused_at_load_in_one_line(string item, string expected)
    {
        // The Guid keeps test runs that share the temp folder from writing to the same file.
        var file = Path.Combine(Path.GetTempPath(), $"orvalen-broken-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, "{ \"objects\": [\n  { \"name\": \"Main Camera\", \"tag\": \"MainCamera\" },\n  " + item + "\n] }\n");
        try
        {
            // A good scene is loaded first so that the last check can show that a refused load
            // leaves it current.
            using var host = ActorsHost.Load("fire");
            host.AddFixture("broken", file);

            var error = Assert.Throws<SceneLoadException>(() => host.LoadScene("broken"));

            // Looks for a part of the message, because the text starts with the file name, which
            // is checked on its own.
            Assert.Contains(expected, error.Message, StringComparison.Ordinal);
            Assert.StartsWith("broken.json, ", error.Message, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', error.Message);
            Assert.Equal("fire", host.Scene.Name);
        }
        finally
        {
            // Runs when an assertion fails too, and after the host, declared inside the try, has
            // been disposed.
            File.Delete(file);
        }
    }

    /// <summary>
    /// Uses each template without overriding a field, so its own values must satisfy the checks
    /// that the broken rows trip over.
    /// </summary>
    [Theory]
    [InlineData("fireMachine")]
    [InlineData("fireHunter")]
    [InlineData("fireBoss")]
    [InlineData("trap")]
    public void The_shipped_templates_load_as_they_are(string template)
    {
        var file = Path.Combine(Path.GetTempPath(), $"orvalen-whole-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, "{ \"objects\": [ { \"use\": \"" + template + "\", \"name\": \"It\" } ] }");
        try
        {
            using var host = ActorsHost.Load("fire");
            host.AddFixture("whole", file);
            host.LoadScene("whole");
            // Runs a frame as well, so that a template that loads but fails when its components
            // start is caught.
            host.Step();

            Assert.True(host.Get("It").ActiveSelf);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
