using System.Globalization;
using System.Numerics;
using Orvalen.Desktop;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Settings;
using Orvalen.Game.Autopilot;
using Orvalen.Game.Cameras;
using Orvalen.Game.Level;

namespace Orvalen.Bench.Framing;

/// <summary>
/// How well the way ahead reads: the autopilot plays each level (seeds 1 to 3) at 1280 x 720 and every half
/// second the nearest live enemy, the exit and the next gap within 25 m ahead of the hero are projected on
/// the screen; a sample counts as hidden when the hero or a part of the game display covers half or more of
/// one of them. Prints per level the share of hidden samples (goal: under 5%) and of those where a target
/// lies outside the picture.
///
///     bench framing [SCENE ...] [--offset X,Y,Z]     the levels (1 to 6 and the tutorial unless named), the
///                                                   camera's offsets tried on all of them instead of their own
/// </summary>
internal static class FramingBench
{
    private const float Ahead = 25f;
    private const float Goal = 0.05f;
    private const float HiddenShare = 0.5f;
    private static readonly Vector2 Screen = new(1280f, 720f);

    public static int Run(string[] args)
    {
        var scenes = new List<string>();
        Vector3? offset = null;
        for (var i = 1; i < args.Length; i++)
        {
            if (args[i] == "--offset" && i + 1 < args.Length)
            {
                var p = args[++i].Split(',');
                offset = new Vector3(float.Parse(p[0], CultureInfo.InvariantCulture), float.Parse(p[1], CultureInfo.InvariantCulture), float.Parse(p[2], CultureInfo.InvariantCulture));
            }
            else
            {
                scenes.Add(args[i]);
            }
        }

        if (scenes.Count == 0)
        {
            scenes.AddRange(["1", "2", "3", "4", "5", "6", "tutorial"]);
        }

        Console.WriteLine($"load: {File.ReadAllText("/proc/loadavg").Trim()}");
        Console.WriteLine("| Level | offsets | samples | hidden | by the hero | by the display | a target out of the picture |");
        Console.WriteLine("| --- | --- | --- | --- | --- | --- | --- |");
        var ok = true;
        foreach (var scene in scenes)
        {
            var total = new Tally();
            var used = "";
            for (var seed = 1; seed <= 3; seed++)
            {
                used = Measure(scene, seed, offset, total);
            }

            var hidden = total.Share(total.Hidden);
            ok &= hidden < Goal;
            Console.WriteLine($"| {scene} | {used} | {total.Samples} | {hidden:P1}{(hidden < Goal ? "" : " (over 5%)")} | {total.Share(total.ByHero):P1} | {total.Share(total.ByDisplay):P1} | {total.Share(total.Outside):P1} |");
        }

        return ok ? 0 : 1;
    }

    private static string Measure(string scene, int seed, Vector3? offset, Tally tally)
    {
        using var host = new HeadlessHost(ContentLibrary.FindDefault(), SettingsStore.InMemory(), seed);
        GameSetup.Configure(host.Runtime);
        host.Device.ScreenWidth = (int)Screen.X;
        host.Device.ScreenHeight = (int)Screen.Y;
        host.LoadScene(scene);
        var follow = host.Scene.FindComponent<MyThirdPersonCamera>()!;
        if (offset is { } o)
        {
            (follow.xOffset, follow.yOffset, follow.zOffset) = (o.X, o.Y, o.Z);
        }

        var level = (ILevelRun?)host.Scene.FindComponent<LevelController>() ?? host.Scene.FindComponent<TutorialController>()!;
        var pilot = new Autopilot(host.Runtime);
        var ui = host.Runtime.GetSystem<UiSystem>()!;
        var sampler = new FramingSample(host.Scene, PhysicsSystem.Of(host.Runtime), ui);
        for (var frame = 1; frame < 60 * 200 && !pilot.Finished && !level.Ended; frame++)
        {
            pilot.Feed(host.Runtime.Input.Devices);
            host.Runtime.RunFrame(1f / 60f);
            if (frame % 30 == 0)
            {
                sampler.Take(follow, Ahead, HiddenShare, Screen, tally);
            }
        }

        return string.Create(CultureInfo.InvariantCulture, $"{follow.xOffset:0.##}, {follow.yOffset:0.##}, {follow.zOffset:0.##}");
    }
}
