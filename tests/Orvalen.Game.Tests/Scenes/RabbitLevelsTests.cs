using System.Numerics;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Navigation;
using Orvalen.Engine;
using Orvalen.Game.Core;
using Orvalen.Game.Enemies;
using Orvalen.Game.Level;

namespace Orvalen.Game.Tests.Scenes;

/// <summary>A hat spent at the start of each level: the rabbit runs toward the exit, hopping the gaps on the way.</summary>
[Collection("GlobalData")]
public sealed class RabbitLevelsTests
{
    public static TheoryData<string> Levels() => new() { "1", "2", "3", "4", "5", "6", "tutorial" };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_rabbit_called_at_the_start_hops_onto_other_ground_toward_the_exit_within_its_eight_seconds(string scene)
    {
        GlobalData.Reset();
        using var host = new HeadlessHost(ContentLibrary.FindDefault(), seed: 1);
        host.Register(typeof(GameAssembly).Assembly);
        host.LoadScene(scene);
        host.Step();
        GlobalData.quantita[GlobalData.POWERUP_CAPPELLO] = 1;
        var exit = host.Get(RabbitAI.ExitName).Transform.Position;
        var surface = host.Runtime.GetSystem<NavigationSystem>()!.JumpWorld.Surface;

        if (host.Scene.FindComponent<LevelController>() is { } level)
        {
            level.RabbitEffect();
        }
        else
        {
            host.Scene.FindComponent<TutorialController>()!.RabbitEffect();
        }

        host.Step();
        var rabbit = host.Scene.AllObjects.Single(o => o.Name == "rabbit(Clone)");
        var agent = rabbit.GetComponent<NavAgent>()!;
        var animator = rabbit.GetComponent<Animator>()!;
        var start = rabbit.Transform.Position;
        var regions = new HashSet<int>();
        var statesInAir = new HashSet<string>();
        var hops = 0;
        var takeOff = 0f;
        var highest = 0f;
        var wasAirborne = false;
        for (var i = 0; i < 8 * 60 && rabbit.ActiveInHierarchy; i++)
        {
            host.Step();
            var p = rabbit.Transform.Position;
            if (agent.IsOnSurface)
            {
                regions.Add(surface.RegionOf(surface.FindNode(p)));
                takeOff = p.Y;
            }
            else if (agent.IsAirborne)
            {
                statesInAir.Add(animator.CurrentStateName);
                highest = MathF.Max(highest, p.Y - takeOff);
            }

            hops += wasAirborne && agent.IsOnSurface ? 1 : 0;
            wasAirborne = agent.IsAirborne;
        }

        var end = rabbit.Transform.Position;
        Assert.True(hops > 0 && regions.Count > 1, $"the rabbit should have hopped onto other ground: it went from {start} to {end}");
        Assert.True(Vector3.Distance(end, exit) < Vector3.Distance(start, exit) - 25f, $"in eight seconds it should have got well on toward the exit at {exit}, it went from {start} to {end}");
        Assert.True(highest > 0.3f, $"its hops should rise clear of the ground, the highest went {highest} up");
        Assert.Equal(["Locomotion.WalkRun"], statesInAir);
    }
}
