/*
 * Loads the story scenes headless and checks both how they play and how they are laid out. Load
 * resets the shared game data, builds a host with a fixed seed, loads the scene and runs one
 * frame, so the tests see a level that has already started. The countdown test then lets time
 * pass, while the others inspect the components found in the scene: the exit, the scatter groups,
 * the boss or greeter, the floors, the traps and the death plane. The scene data itself is under
 * test, so moving an object in a scene can make these fail.
 */
using System.Numerics;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Physics;
using Orvalen.Game.Core;
using Orvalen.Game.Enemies;
using Orvalen.Game.Level;
using Orvalen.Game.Objects;

namespace Orvalen.Game.Tests.Scenes;

/// <summary>The story levels after the first, each loaded headless as the game loads it.</summary>
public class StoryLevelsTests
{
    private const string Seconds = "Canvas/Interfaccia_gioco/TimeBox/Secondi";
    private const string Message = "Canvas/Interfaccia_gioco/Message";

    public static TheoryData<string, int, string> Levels() => new()
    {
        // scene, the level it unlocks, its greeting
        { "2", 3, "Find the exit !!" },
        { "3", 4, "Find the exit !!" },
        { "4", 5, "Find the exit !!" },
        { "5", 6, "Boss Fight !" },
        { "6", 7, "Boss Fight !" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Ten_seconds_left_alone_the_level_counts_down_and_is_still_being_played(string scene, int unlocks, string greeting)
    {
        using var host = Load(scene);
        var level = host.Scene.FindComponent<LevelController>()!;
        Assert.Equal(unlocks, level.nextlevel);
        Assert.Equal(greeting, host.LabelText(Message));
        var start = level.TimeLeft;
        // Parsed with the invariant culture so that the machine's regional settings cannot change
        // the reading.
        var shown = int.Parse(host.LabelText(Seconds), System.Globalization.CultureInfo.InvariantCulture);

        host.StepSeconds(10f);

        // TimeLeft runs down, so the start comes first: 120 falling to 110 gives 10. The tenth
        // either way allows for frame rounding, whereas the label must drop by exactly ten whole
        // seconds.
        Assert.InRange(start - level.TimeLeft, 9.9f, 10.1f);
        Assert.Equal(shown - 10, int.Parse(host.LabelText(Seconds), System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(host.IsShown("Canvas/Interfaccia_gioco"), "the game display shows");
        Assert.True(host.IsShown("Canvas/Joystick"), "the joystick is live");
        foreach (var panel in new[] { "Canvas/Interfaccia_pausa", "Canvas/Interfaccia_vittoria", "Canvas/Interfaccia_sconfitta" })
        {
            Assert.False(host.IsShown(panel), $"{panel} should not show while playing");
        }

        // A scale of one shows that the clock is neither stopped nor slowed after the ten seconds.
        Assert.Equal(1f, host.Runtime.Clock.Scale);
        Assert.True(host.Get("ThirdPersonController").ActiveSelf, "the player is still there");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_has_its_exit_five_scatter_groups_of_several_and_one_greeting(string scene, int unlocks, string greeting)
    {
        using var host = Load(scene);
        var level = host.Scene.FindComponent<LevelController>()!;

        // The null-conditional makes a missing object and an object without the component fail in
        // the same way.
        Assert.NotNull(host.Scene.Find("Destinazione")?.GetComponent<Destinazione>());
        foreach (var (name, group) in new[]
        {
            ("clocks", level.randomOrologi), ("hats", level.randomCappelli), ("coins", level.randomMontete),
            ("enemies", level.randomNemici), ("special enemies", level.randomNemiciSpeciali),
        })
        {
            // The pattern also rejects a null group, which is why the count below can use it
            // without a check.
            Assert.True(group is { Length: > 1 }, $"the {name} group of level {scene} should have several members");
            // The frame run by Load has already thinned the groups, so a group of several should
            // have a single member still active.
            var kept = Array.FindAll(group!, m => m.ActiveSelf).Length;
            Assert.True(kept == 1, $"{kept} of the {name} of level {scene} stay, not one");
        }

        // The boss says its own message; a level with one greets with no other.
        var bosses = new List<Boss2AI>();
        host.Scene.FindComponents(bosses);
        var fish = new List<EnemyFishAI>();
        host.Scene.FindComponents(fish);
        var greeters = new List<MessageController>();
        host.Scene.FindComponents(greeters);
        // Either kind of boss will do, so the two lists are added up. Scenes 5 and 6 must give one
        // boss and no greeter; scenes 2 to 4 no boss and one greeter.
        Assert.Equal(greeting == "Boss Fight !" ? 1 : 0, bosses.Count + fish.Count);
        Assert.Equal(greeting == "Boss Fight !" ? 0 : 1, greeters.Count);
        Assert.True(unlocks > 0);
    }

    [Theory]
    [InlineData("2")]
    [InlineData("3")]
    [InlineData("4")]
    [InlineData("5")]
    [InlineData("6")]
    public void A_death_plane_lies_under_everything_one_can_stand_on(string scene)
    {
        using var host = Load(scene);
        var planes = new List<PianoMorte>();
        host.Scene.FindComponents(planes);
        var plane = Assert.Single(planes);
        var box = plane.GameObject.GetComponent<BoxCollider>()!;
        var centre = plane.Transform.Position;
        // The collider's size is scaled to world units and halved: a size of 1 at scale 200 gives
        // 100, so with the margin of 10 a floor's position must be less than 90 from the centre.
        var half = box.Size * plane.Transform.LossyScale / 2f;

        var floors = new List<NavWalkable>();
        host.Scene.FindComponents(floors);
        // Without this, a scene with no floors would pass, as the loop would have nothing to
        // check.
        Assert.NotEmpty(floors);
        foreach (var floor in floors)
        {
            var p = floor.Transform.Position;
            Assert.True(MathF.Abs(p.X - centre.X) < half.X - 10f && MathF.Abs(p.Z - centre.Z) < half.Z - 10f, $"{floor.GameObject.Name} at {p} is not over the death plane");
            // The height is compared with the top face of the plane's box, not its centre, plus
            // three units of clearance.
            Assert.True(p.Y > centre.Y + half.Y + 3f, $"{floor.GameObject.Name} at {p} is not well above the death plane");
        }
    }

    [Theory]
    [InlineData("2")]
    [InlineData("4")]
    [InlineData("5")]
    public void The_traps_of_a_level_stand_over_nothing_but_the_death_plane(string scene)
    {
        using var host = Load(scene);
        var traps = new List<Trappola>();
        host.Scene.FindComponents(traps);
        Assert.True(traps.Count >= 3, $"level {scene} has {traps.Count} traps");
        var physics = PhysicsSystem.Of(host.Runtime);
        foreach (var trap in traps)
        {
            // The ray starts half a unit below the trap's position so that it sets out beneath the
            // deck instead of meeting it.
            var below = trap.Transform.Position + new Vector3(0f, -0.5f, 0f);
            Assert.True(physics.Raycast(below, -Vector3.UnitY, 100f, out var hit), $"{trap.GameObject.Name} has nothing under it");
            // Something solid under a trap would catch a player who falls through it, so the body
            // hit has to be the death plane.
            Assert.NotNull(hit.BodyObject.GetComponent<PianoMorte>());
        }
    }

    private static HeadlessHost Load(string scene)
    {
        // The game data is static and outlives a host, so it is cleared before the scene can read
        // what another test left. The game's assembly is likewise registered before the scene that
        // uses its types is loaded.
        GlobalData.Reset();
        var host = new HeadlessHost(ContentLibrary.FindDefault(), seed: 3);
        host.Register(typeof(GameAssembly).Assembly);
        host.LoadScene(scene);
        host.Step();
        return host;
    }
}
