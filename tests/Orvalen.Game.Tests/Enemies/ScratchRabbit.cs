/*
 * Follows the rabbit that RabbitEffect brings into level one and prints its movement and
 * animation, then the states it passed through and the host's log, without asserting anything.
 */
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Animation;
using Orvalen.Game.Core;
using Orvalen.Game.Level;
using Orvalen.Game.Tests.Scenes;
using Xunit.Abstractions;

namespace Orvalen.Game.Tests.Enemies;

[Collection("GlobalData")]
public class ScratchRabbit(ITestOutputHelper output)
{
    [Fact]
    public void Trace()
    {
        using var f = new LevelOneFixture();
        GlobalData.quantita[GlobalData.POWERUP_CAPPELLO] = 1;
        f.Level.RabbitEffect();
        var states = new HashSet<string>();
        // At most 480 frames; the first frame without a rabbit ends the loop.
        for (var i = 0; i < 8 * 60; i++)
        {
            f.Host.Step();
            var r = f.Host.Find("rabbit(Clone)");
            if (r == null) { output.WriteLine($"gone at {i}"); break; }
            var a = r.GetComponent<Animator>()!;
            // Collected every frame, so a state that falls between two printed lines, 20 frames
            // apart, still appears in the summary.
            states.Add(a.CurrentStateName);
            if (i % 20 == 0) output.WriteLine($"{i}: {r.Transform.Position} {a.CurrentStateName} speed {a.GetFloat("Speed"):0.00} dir {a.GetFloat("Direction"):0.0}");
        }
        output.WriteLine(string.Join(",", states));
        foreach (var line in ((Orvalen.Engine.Hosting.ILog)f.Host.Log).ToString()!.Split('\n')) output.WriteLine(line);
    }
}
