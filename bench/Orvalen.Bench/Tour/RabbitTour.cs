using Orvalen.Engine;
using Orvalen.Engine.Navigation;
using Orvalen.Game.Cameras;
using Orvalen.Game.Core;
using Orvalen.Game.Level;

namespace Orvalen.Bench.Tour;

/// <summary>
/// A hat spent at the start of each level: screenshots of the rabbit at the top of its first two hops, the main
/// camera following the rabbit from behind and to its left instead of the player (who stays at the start); it
/// prints where each hop was.
///   dotnet run -c Release --project bench/Orvalen.Bench -- rabbit-tour OUTDIR   (under xvfb-run without a display)
/// </summary>
internal static class RabbitTour
{
    private const string Rabbit = "rabbit(Clone)";

    private static readonly string[] Levels = ["1", "2", "3", "4", "5", "6", "tutorial"];

    public static int Run(string[] args) => TourWindow.Run(args, "rabbit-tour", "Orvalen: the rabbit's hops", window =>
    {
        using var t = new TourSession(window);
        foreach (var level in Levels)
        {
            t.Start(level);
            t.Steps(10);
            GlobalData.quantita[GlobalData.POWERUP_CAPPELLO] = Math.Max(1, GlobalData.quantita[GlobalData.POWERUP_CAPPELLO]);
            if (t.Host.Scene.FindComponent<LevelController>() is { } story)
            {
                story.RabbitEffect();
            }
            else
            {
                t.Host.Scene.FindComponent<TutorialController>()!.RabbitEffect();
            }

            t.Steps(1);
            var rabbit = t.Host.Find(Rabbit)!;
            var agent = rabbit.GetComponent<NavAgent>()!;
            var camera = t.Host.Scene.FindComponent<MyThirdPersonCamera>()!;
            camera.target = rabbit;
            (camera.xOffset, camera.yOffset, camera.zOffset) = (-3.5f, 1.6f, -3.5f);
            for (var hop = 1; hop <= 2; hop++)
            {
                if (!TopOfHop(t, rabbit, agent))
                {
                    Console.WriteLine($"{level}: no hop {hop}; the rabbit stands at {rabbit.Transform.Position}");
                    break;
                }

                t.Snap($"{level}-hop{hop}");
                Console.WriteLine($"{level}: hop {hop} at {rabbit.Transform.Position}");
            }
        }
    });

    /// <summary>Runs until the rabbit, in a new hop, starts to come down; false when its eight seconds end first.</summary>
    private static bool TopOfHop(TourSession t, GameObject rabbit, NavAgent agent)
    {
        var last = float.NegativeInfinity;
        var down = false;
        for (var i = 0; i < 8 * 60 && !rabbit.IsDestroyed; i++)
        {
            t.Steps(1);
            if (!agent.IsAirborne)
            {
                last = float.NegativeInfinity;
                down = true;
                continue;
            }

            var y = rabbit.Transform.Position.Y;
            if (down && y < last)
            {
                return true;
            }

            last = y;
        }

        return false;
    }
}
