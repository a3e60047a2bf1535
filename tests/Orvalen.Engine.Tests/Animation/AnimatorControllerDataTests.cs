using Orvalen.Engine.Animation;
using static Orvalen.Engine.Tests.Animation.AnimatorFixtures;

namespace Orvalen.Engine.Tests.Animation;

public class AnimatorControllerDataTests
{
    [Fact]
    public void TheRabbitControllerOffersWhatItsLocomotionDriverNeeds()
    {
        var rabbit = AnimatorControllerData.Load(ContentFile("animators/rabbit.json"));
        Assert.Equal("rabbit", rabbit.Name);
        foreach (var name in new[] { "Speed", "AngularSpeed", "Direction" })
            Assert.Equal(AnimatorParameterType.Float, rabbit.FindParameter(name)?.Type);
        foreach (var name in new[] { "Locomotion.Idle", "Locomotion.TurnOnSpot", "Locomotion.PlantNTurnLeft", "Locomotion.PlantNTurnRight", "Locomotion.WalkRun" })
            Assert.Equal(name, rabbit.FindState(name)?.FullName);
        Assert.Equal("Locomotion.Idle", rabbit.DefaultState.FullName);
        Assert.Contains(rabbit.FindState("Locomotion.WalkRun")!.Events, e => e.Operation == "footstep");
    }

    [Fact]
    public void ThePlayerControllerShootsOnceAndFallsOrCheersForGood()
    {
        var player = AnimatorControllerData.Load(ContentFile("animators/player.json"));
        var runtime = new AnimatorRuntime(player);
        Assert.True(runtime.IsName("Grounded"));

        runtime.SetTrigger("Shoot");
        var fired = new List<string>();
        Run(runtime, 1f, 0.02f, fired);
        Assert.Equal(["ShootEffect", "NoWeapon"], fired);
        Assert.Equal("Grounded", runtime.CurrentStateName);

        runtime.SetBool("OnGround", false);
        Run(runtime, 0.2f, 0.02f);
        Assert.Equal("Airborne", runtime.CurrentStateName);

        runtime.SetTrigger("Win");
        Run(runtime, 3f, 0.02f);
        Assert.Equal("Win", runtime.CurrentStateName);
        Assert.True(runtime.Pose.Cheer > 0.5f);
        runtime.SetTrigger("Fail");
        Run(runtime, 3f, 0.02f);
        Assert.Equal("Fail", runtime.CurrentStateName);
        Assert.Equal(1f, runtime.Pose.Fall, 3);
    }

    [Fact]
    public void TheEnemyControllerLoads() =>
        Assert.Equal("Walk", AnimatorControllerData.Load(ContentFile("animators/enemy.json")).DefaultState.FullName);

    public static TheoryData<string, string> BrokenFiles => new()
    {
        { """{ "states": [ { "name": "A" }, ] """, "not valid JSON at line 1" },
        { """{ "states": [] }""", "the file: \"states\" must be a list with at least one state" },
        { """{ "states": [ { "name": "A", "lenght": 2 } ] }""", "states[0] \"A\": unknown field \"lenght\"" },
        { """{ "states": [ { "name": "A", "length": 0 } ] }""", "states[0] \"A\".length: must be above 0" },
        { """{ "parameters": [ { "name": "S", "type": "double" } ], "states": [ { "name": "A" } ] }""", "parameters[0] \"S\": unknown type \"double\"" },
        { """{ "states": [ { "name": "A", "events": [ { "time": 1.5, "call": "x" } ] } ] }""", "states[0] \"A\".events[0]: \"time\" must lie between 0 and 1" },
        { """{ "states": [ { "name": "A", "pose": { "lean": { "parameter": "Nope" } } } ] }""", "states[0] \"A\".pose.lean.parameter: no parameter is named \"Nope\"" },
        { """{ "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "Idle", "exitTime": 1 } ] }""", "transitions[0] \"A\" -> \"Idle\".to: no state is named \"Idle\"" },
        { """{ "states": [ { "name": "A" }, { "name": "B" } ], "transitions": [ { "from": "A", "to": "B" } ] }""", "transitions[0] \"A\" -> \"B\": needs conditions or an exit time" },
        { """{ "parameters": [ { "name": "On", "type": "bool" } ], "states": [ { "name": "A" } ], "transitions": [ { "from": "Any", "to": "A", "conditions": [ { "parameter": "On", "mode": "greater", "threshold": 1 } ] } ] }""", "conditions[0] \"On\".mode: a bool parameter is tested with \"if\" or \"ifNot\"" },
        { """{ "parameters": [ { "name": "F", "type": "float" } ], "states": [ { "name": "A" } ], "transitions": [ { "from": "Any", "to": "A", "conditions": [ { "parameter": "F", "mode": "less" } ] } ] }""", "conditions[0] \"F\": needs a \"threshold\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileIsRefusedWithTheFileAndElementNamed(string json, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => AnimatorControllerData.Parse(json, "broken", "content/animators/broken.json"));
        Assert.StartsWith("content/animators/broken.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void AMissingFileIsRefusedWithItsPath()
    {
        var path = Path.Combine(Path.GetTempPath(), "orvalen-no-such-animator.json");
        var error = Assert.Throws<InvalidDataException>(() => AnimatorControllerData.Load(path));
        Assert.StartsWith(path + ": cannot read", error.Message);
    }
}
