using System.Numerics;
using Orvalen.Desktop;
using Orvalen.Desktop.Rendering;
using Orvalen.Game.Level;
using Raylib_cs;

namespace Orvalen.Bench.Tour;

/// <summary>
/// Plays level "1" in a window with scripted input and saves a screenshot of each moment worth looking at:
/// walking, jumping, aiming and firing each weapon, a pickup, a hit, the victory, a time-out and a fall.
///   dotnet run -c Release --project bench/Orvalen.Bench -- tour OUTDIR   (under xvfb-run without a display)
/// </summary>
internal static class LevelTour
{
    public static int Run(string[] args) => InWindow(args, "tour", Play);

    /// <summary>Opens the window, runs <paramref name="play"/> on a session drawing into it, closes it.</summary>
    public static int InWindow(string[] args, string defaultDir, Action<TourSession> play)
    {
        var outDir = Path.GetFullPath(args.Length > 1 ? args[1] : defaultDir);
        Directory.CreateDirectory(outDir);
        if (!WindowOpener.TryOpen(1280, 720, "Orvalen tour", out var why))
        {
            Console.Error.WriteLine(why);
            return 1;
        }

        var renderer = new RaylibRenderer();
        using (var tour = new TourSession(outDir, renderer))
        {
            play(tour);
        }

        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static void Play(TourSession t)
    {
        t.Start("1");
        t.Shot("01-start", 30);
        t.Host.SetAxis("Vertical", 1f);
        t.Shot("02-walk", 70);
        t.Host.PressButton("Jump");
        t.Shot("03-jump", 14);
        t.Host.SetAxis("Vertical", 0f);
        t.Steps(60);
        for (var weapon = 0; weapon < 4; weapon++)
        {
            if (weapon > 0)
            {
                t.Host.Scene.FindComponent<LevelController>()!.nextButton();
            }

            var enemy = t.Nearest(o => o.Tag == "Enemy");
            t.Teleport(enemy.Transform.Position + new Vector3(2.5f, 0.3f, -5f));
            t.Steps(3);
            t.TapAt(t.Nearest(o => o.Tag == "Enemy").Transform.Position + new Vector3(0, 0.8f, 0));
            t.Shot($"04-fire-weapon{weapon}", 9);
            t.Steps(40);
        }

        t.Teleport(t.Nearest(o => o.Components.Any(c => c.GetType().Name == "Coin")).Transform.Position);
        t.Shot("05-coin", 10);
        t.Teleport(t.Nearest(o => o.Tag == "Enemy").Transform.Position + new Vector3(0, 0.2f, -0.8f));
        t.Shot("06-hit", 12);
        t.Teleport(t.Host.Get("Destinazione").Transform.Position);
        t.Shot("07-victory-tally", 30);
        t.Shot("08-victory-end", 400);

        t.Start("1");
        t.Steps(10);
        t.Level.removeSeconds(100);
        t.Shot("09-timeout", 90);

        t.Start("1");
        t.Steps(10);
        t.Teleport(t.Player.Transform.Position + new Vector3(-9f, 0.5f, 0f));
        t.Shot("10-fall", 150);
    }
}
