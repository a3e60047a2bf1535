using System.Numerics;
using Orvalen.Game.Core;
using Orvalen.Game.Level;

namespace Orvalen.Bench.Tour;

/// <summary>
/// Plays level "1" in a window with scripted input and saves a screenshot of each moment worth looking at:
/// walking, jumping, aiming and firing each weapon, a pickup, a hit, the victory, a time-out and a fall.
///   dotnet run -c Release --project bench/Orvalen.Bench -- tour OUTDIR   (under xvfb-run without a display)
/// </summary>
internal static class LevelTour
{
    private static readonly (string, int)[] Stock =
        [(GlobalData.SAVE_FUCILE, 5), (GlobalData.SAVE_PISTOLA2, 5), (GlobalData.SAVE_MITRAGLIATRICE, 5), (GlobalData.SAVE_CAPPELLI, 2), (GlobalData.SAVE_SCUDI, 2)];

    public static int Run(string[] args) => TourWindow.Run(args, "Orvalen tour", Play);

    private static void Play(TourWindow t)
    {
        t.Start("1", Stock);
        Shot(t, "01-start", 30);
        t.Host.SetAxis("Vertical", 1f);
        Shot(t, "02-walk", 70);
        t.Host.PressButton("Jump");
        Shot(t, "03-jump", 14);
        t.Host.SetAxis("Vertical", 0f);
        t.Steps(60);
        for (var weapon = 0; weapon < 4; weapon++)
        {
            if (weapon > 0)
            {
                t.Host.Scene.FindComponent<LevelController>()!.nextButton();
            }

            var enemy = NearestEnemy(t);
            t.Teleport(enemy.Transform.Position + new Vector3(2.5f, 0.3f, -5f));
            t.Steps(3);
            t.TapOn(NearestEnemy(t));
            Shot(t, $"04-fire-weapon{weapon}", 9);
            t.Steps(40);
        }

        t.Teleport(t.Nearest(o => o.Components.Any(c => c.GetType().Name == "Coin")).Transform.Position);
        Shot(t, "05-coin", 10);
        t.Teleport(NearestEnemy(t).Transform.Position + new Vector3(0, 0.2f, -0.8f));
        Shot(t, "06-hit", 12);
        t.Teleport(t.Host.Get("Destinazione").Transform.Position);
        Shot(t, "07-victory-tally", 30);
        Shot(t, "08-victory-end", 400);

        t.Start("1", Stock);
        t.Steps(10);
        Level(t).removeSeconds(100);
        Shot(t, "09-timeout", 90);

        t.Start("1", Stock);
        t.Steps(10);
        t.Teleport(t.Player.Transform.Position + new Vector3(-9f, 0.5f, 0f));
        Shot(t, "10-fall", 150);
    }

    private static ILevel Level(TourWindow t) => t.Host.Scene.FindComponent<ILevel>()!;

    private static Orvalen.Engine.GameObject NearestEnemy(TourWindow t) => t.Nearest(o => o.Tag == "Enemy");

    private static void Shot(TourWindow t, string name, int frames) =>
        t.Shot(name, frames, t.Host.LabelText("Canvas/Interfaccia_gioco/TimeBox/Secondi") + " s left");
}
