using System.Numerics;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Navigation;
using Orvalen.Engine;
using Orvalen.Game.Core;
using Orvalen.Game.Enemies;
using Orvalen.Game.Level;
using Xunit.Abstractions;

namespace Orvalen.Game.Tests.Scenes;

/// <summary>A hat spent at the start of each level: the rabbit runs toward the exit, over the gaps on the way.</summary>
[Collection("GlobalData")]
public sealed class RabbitLevelsTests(ITestOutputHelper output)
{
    public static TheoryData<string> Levels() => new() { "1", "2", "3", "4", "5", "6", "tutorial" };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_rabbit_called_at_the_start_crosses_a_gap_toward_the_exit_within_its_eight_seconds(string scene)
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
        var start = rabbit.Transform.Position;
        var regions = new HashSet<int>();
        var hops = 0;
        var wasAirborne = false;
        var nearest = float.MaxValue;
        for (var i = 0; i < 8 * 60 && rabbit.ActiveInHierarchy && !rabbit.IsDestroyed; i++)
        {
            host.Step();
            var p = rabbit.Transform.Position;
            if (agent.IsOnSurface && surface.FindNode(p) is var node and >= 0)
            {
                regions.Add(surface.RegionOf(node));
            }

            hops += wasAirborne && !agent.IsAirborne ? 1 : 0;
            wasAirborne = agent.IsAirborne;
            nearest = MathF.Min(nearest, Vector3.Distance(p, exit));
        }

        output.WriteLine($"{scene}: from {start} ({Vector3.Distance(start, exit):F1} from the exit) to {rabbit.Transform.Position}, nearest {nearest:F1}, {hops} hops, {regions.Count} regions, {host.Runtime.GetSystem<NavigationSystem>()!.JumpWorld.JumpCount} links");
        Assert.True(hops > 0 && regions.Count > 1, $"the rabbit should have hopped onto other ground, from {start} to {rabbit.Transform.Position}");
    }
}
