using Orvalen.Engine.Interface;
using Orvalen.Game.Level;

namespace Orvalen.Bench.Tour;

/// <summary>
/// Plays the tutorial in a window as a newcomer would, walking with the movement axes, and saves a
/// screenshot of each stage as its card appears and of what the player does there, then of a time-out.
///   dotnet run -c Release --project bench/Orvalen.Bench -- tour-tutorial OUTDIR   (under xvfb-run without a display)
/// </summary>
internal static class TutorialTour
{
    private const string Game = "Canvas/Interfaccia_gioco/";

    public static int Run(string[] args) => TourWindow.Run(args, "Orvalen tutorial tour", Play);

    private static void Play(TourWindow t)
    {
        t.Start("tutorial");
        Shot(t, "01-move", 40);
        t.WalkTo(0f, 10f);
        Shot(t, "02-jump", 20);
        t.WalkTo(0f, 11.3f);
        t.Host.PressButton("Jump");
        t.Host.SetAxis("Vertical", 1f);
        Shot(t, "02b-jump-midair", 22);
        // Each pickup's stage as its card appears, then the pickup taken.
        (float Z, string Name)[] meadow = [(18f, "03-coins"), (24f, "03b-coins-taken"), (26f, "04-clock"), (29f, "04b-clock-taken"), (31f, "05-hat"), (34f, "05b-hat-taken")];
        foreach (var (z, name) in meadow)
        {
            t.WalkTo(0f, z);
            Shot(t, name, 8);
        }

        (string Target, float Z, string Name)[] range =
            [("PistolTarget", 41f, "06-pistol"), ("RifleTarget", 51f, "07-rifle"), ("BigPistolTarget", 61f, "08-big-pistol"), ("MachineGunTarget", 71f, "09-machine-gun")];
        foreach (var (target, z, name) in range)
        {
            t.WalkTo(0f, z);
            Shot(t, name, 20);
            if (target != "PistolTarget")
            {
                Press(t, Game + "Weapons/Next");
            }

            var enemy = t.Host.Get(target);
            for (var shot = 0; enemy.ActiveSelf && shot < 20; shot++)
            {
                t.TapOn(enemy, 1.3f);
                if (shot == 0)
                {
                    Shot(t, name + "-fire", 9);
                }

                t.Steps(45);
            }

            Shot(t, name + "-down", 10);
        }

        t.WalkTo(0f, 86f);
        Shot(t, "10-shield", 10);
        Press(t, Game + "Shield");
        Shot(t, "10b-shield-on", 12);
        t.WalkTo(0f, 89.5f);
        Shot(t, "10c-past-the-guard", 20);
        t.WalkTo(0f, 95f);
        t.WalkTo(0f, 105f);
        Shot(t, "11-rabbit", 10);
        Press(t, Game + "Hat");
        Shot(t, "11b-rabbit-called", 20);
        t.WalkTo(3.5f, 106.5f);
        t.WalkTo(3.5f, 110f);
        t.WalkTo(-3.5f, 114.5f);
        Shot(t, "11c-hedges", 5);
        t.WalkTo(-3.5f, 118f);
        t.WalkTo(0f, 122f);
        Shot(t, "12-trap-place", 5);
        t.WalkTo(0f, 130f);
        Shot(t, "13-flame-place", 5);
        t.WalkTo(0f, 152f);
        Shot(t, "14-exit", 10);
        t.Host.PressBack();
        Shot(t, "14b-paused", 5);
        Press(t, "Canvas/Interfaccia_pausa/Panel/Resume");
        t.WalkTo(0f, 158.6f, within: 1f);
        Shot(t, "15-victory-tally", 40);
        Shot(t, "15b-victory-end", 400);

        t.Start("tutorial");
        t.Steps(10);
        t.Host.Scene.FindComponent<ILevel>()!.removeSeconds(500);
        Shot(t, "16-timeout-frozen", 60);
    }

    private static void Press(TourWindow t, string button)
    {
        t.Host.Get(button).GetComponent<Button>()!.Click();
        t.Steps(1);
    }

    private static void Shot(TourWindow t, string name, int frames) =>
        t.Shot(name, frames, t.Host.LabelText(Game + "TimeBox/Secondi") + " s left, card: " + t.Host.LabelText(Game + "Card/Title"));
}
