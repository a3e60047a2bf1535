/*
 * Traces the fish enemy of scene "6" in a headless host and writes what it sees to the test
 * output. There are no assertions, so the run fails only when something throws. The first phase
 * samples the scene twice a second while the player stays where it was put; the second taps on the
 * fish at intervals and prints aim, life, shield and bullet count.
 */
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;
using Orvalen.Game.Enemies;
using Orvalen.Game.Player;
using Xunit.Abstractions;

namespace Orvalen.Game.Tests.Enemies;

[Collection("GlobalData")]
public class ScratchFish(ITestOutputHelper output)
{
    [Fact]
    public void Trace()
    {
        GlobalData.Reset();
        using var host = new HeadlessHost(ContentLibrary.FindDefault(), seed: 3);
        host.Register(typeof(GameAssembly).Assembly);
        host.LoadScene("6");
        host.Step();
        var player = host.Get("ThirdPersonController");
        player.Transform.Position = new Vector3(-12, 1, 66);
        var fishObj = host.Get("EnemyFish");
        var fish = fishObj.GetComponent<EnemyFishAI>()!;
        var ctl = player.GetComponent<ThirdPersonUserControl>()!;
        // Prints 29 samples, labelled t 0.5 to 14.5. The player is moved before the last step, so
        // the 14.5 line already shows what follows from the new place. The listed objects are
        // active clones without a parent.
        for (var k = 0; k < 29; k++) { if (k == 28) player.Transform.Position = new Vector3(0, 1, 43); host.StepSeconds(0.5f); output.WriteLine($"t {k*0.5f+0.5f}: player {player.Transform.Position} fish {fishObj.Transform.Position} objs {string.Join(",", host.Scene.AllObjects.Where(o => o.Name.Contains("Clone") && o.ActiveInHierarchy && o.Transform.Parent == null).Select(o => o.Name + o.Transform.Position))}"); }
        for (var i = 0; i < 600; i++)
        {
            if (i % 40 == 0)
            {
                var cam = Camera.FindActive(host.Scene)!;
                // Projected afresh for each tap, since fish and camera may have moved in the 40
                // frames between; the point lies 1.4 above the fish's origin.
                var p = cam.WorldToScreenPoint(fishObj.Transform.Position + new Vector3(0, 1.4f, 0), new Vector2(1280, 720));
                host.Tap(new Vector2(p.X, p.Y));
                host.Step();
                output.WriteLine($"{i}: tap {p} aim {ctl.IsAim} aimed {ctl.Aimed?.Name} life {fish.lifepoint} shield {fish.Shielded} fish {fishObj.Transform.Position} player {player.Transform.Position} bullets {host.Scene.AllObjects.Count(o => o.Name.StartsWith("bullet"))}");
            }
            else host.Step();
        }
    }
}
