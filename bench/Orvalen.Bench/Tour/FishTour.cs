using System.Numerics;
using Orvalen.Engine.Navigation;
using Orvalen.Game.Core;
using Orvalen.Game.Enemies;
using Orvalen.Game.Level;

namespace Orvalen.Bench.Tour;

/// <summary>
/// Level "6" and its fish: screenshots of the start, the shield, an enemy bubble and what hatches from
/// it, a volley, the rabbit running to the exit (here and in level "1"), and a careful run by the
/// player's own controls, fighting the fish to the end; it prints the seconds left.
///   dotnet run -c Release --project bench/Orvalen.Bench -- tour6 OUTDIR   (under xvfb-run without a display)
///   dotnet run -c Release --project bench/Orvalen.Bench -- run6 [SEED] [pistol|gate]   (the careful run alone, headless: "pistol" fights with the small pistol only,
///                                                                          "gate" runs past the fish, shoots down a keeper of the ramp and goes on to the exit)
/// </summary>
internal static class FishTour
{
    public static int Run(string[] args) => TourWindow.Run(args, "tour6", "Orvalen tour of level 6", window =>
    {
        using var tour = new TourSession(window);
        Play(tour);
    });

    public static int RunHeadless(string[] args)
    {
        var seed = args.Length > 1 && int.TryParse(args[1], out var s) ? s : 1;
        var pistolOnly = args.Length > 2 && args[2] == "pistol";
        var gate = args.Length > 2 && args[2] == "gate";
        using var t = new TourSession(null);
        t.Start("6", seed);
        var run = new FishLevelRun(t, m => Console.WriteLine($"  {m} at {t.SecondsLeft} s left")) { PistolOnly = pistolOnly, ToTheGate = gate };
        var won = run.Play();
        var fish = t.Host.Find("EnemyFish")?.GetComponent<EnemyFishAI>();
        Console.WriteLine((won ? $"won with {t.SecondsLeft} s left" : $"not won ({t.SecondsLeft} s shown, the player last at {t.Player.Transform.Position})")
            + $"; the fish's life {fish?.lifepoint}, {run.FishTaps} taps on it, hits taken {t.Host.PlayCount("hit")}");
        return won ? 0 : 1;
    }

    private static void Play(TourSession t)
    {
        t.Start("6");
        t.Shot("01-start", 40);

        // The fish close up: shielded in its opening, then open.
        t.Start("6");
        t.Steps(1);
        t.Teleport(new Vector3(-1f, 0f, 53f));
        t.Shot("02-fish-shielded", 120);
        t.Teleport(new Vector3(4f, 1.5f, 79f));
        t.Steps((12 * 60) + 20);
        t.Host.Get("EnemyFish").GetComponent<NavAgent>()!.Warp(new Vector3(0f, 0f, 57f));
        t.Teleport(new Vector3(-1.5f, 0f, 51f));
        t.Shot("02-fish-open", 20);

        // The opening, seen from the arena's near side.
        t.Start("6");
        t.Steps(1);
        t.Teleport(new Vector3(-1.5f, 0f, 49f));
        t.Shot("02-shield-up", 150);
        t.Shot("03-enemy-bubble", 282);
        t.Shot("04-hatched", 30);
        t.Shot("05-volley", 15);
        t.Shot("06-volley-flying", 15);

        // A hat spent in the arena: the rabbit runs round the pillars and up to the gate; the player follows.
        t.Start("6");
        t.Steps(1);
        t.Teleport(new Vector3(-10f, 0f, 42f));
        t.Steps(10);
        Rabbit(t);
        t.Shot("07-rabbit", 30);
        Follow(t, "08-rabbit-running", 60);
        Follow(t, "09-rabbit-ramp", 120);
        Follow(t, "09-rabbit-gate", 150);

        t.Start("1");
        t.Steps(10);
        Rabbit(t);
        t.Shot("10-rabbit-level1", 40);
        Follow(t, "11-rabbit-level1-wall", 60);
        Follow(t, "11-rabbit-level1-ramp", 100);

        // The careful run (run6's with seed 1), with a picture at each moment of the fight and at its end.
        t.Start("6", seed: 1);
        var won = new FishLevelRun(t, m => t.Snap("12-" + m)).Play();
        t.Shot(won ? "13-won" : "13-lost", 30);
        t.Shot("14-end", 300);
    }

    // A few metres behind the rabbit, where the camera sees it run.
    private static void Follow(TourSession t, string name, int frames)
    {
        t.Steps(frames - 1);
        if (t.Host.Find("rabbit(Clone)") is { } rabbit)
        {
            t.Teleport(rabbit.Transform.Position + new Vector3(-2.2f, 0.2f, -3f));
        }

        t.Shot(name, 1);
    }

    private static void Rabbit(TourSession t)
    {
        GlobalData.quantita[GlobalData.POWERUP_CAPPELLO] = Math.Max(1, GlobalData.quantita[GlobalData.POWERUP_CAPPELLO]);
        t.Host.Scene.FindComponent<LevelController>()!.RabbitEffect();
    }
}
