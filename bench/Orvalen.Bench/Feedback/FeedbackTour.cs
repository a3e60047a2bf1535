using System.Numerics;
using Orvalen.Bench.Tour;
using Orvalen.Game.Feedback;
using Orvalen.Game.Level;

namespace Orvalen.Bench.Feedback;

/// <summary>
/// Stages each piece of feedback in a window and saves a picture of it: sparks of a small and a big weapon,
/// a kill, the loss of seconds (edge and rising line), the shield's bubble and its fade, the rabbit's puff, a
/// pickup's pop, a boss's end behind the victory panel.
///   dotnet run --project bench/Orvalen.Bench -- feedback [OUTDIR]
/// </summary>
internal static class FeedbackTour
{
    public static int Run(string[] args) => TourWindow.Run(args, "feedback", "Orvalen feedback", window =>
    {
        using var tour = new TourSession(window);
        tour.Start("1");
        tour.Steps(30);
        var enemy = tour.Host.Scene.FindWithTag("Enemy")!.Transform.Position;
        tour.Teleport(enemy + new Vector3(0f, 0f, -5f));
        tour.Steps(3);
        var fx = FeedbackEffects.Of(tour.Host.Runtime)!;
        enemy = tour.Host.Scene.FindWithTag("Enemy")!.Transform.Position;
        fx.Hit(enemy, 1, killed: false);
        tour.Shot("hit-pistol", 3);
        tour.Steps(30);
        fx.Hit(enemy, 4, killed: false);
        tour.Shot("hit-big-pistol", 3);
        tour.Steps(30);
        fx.Hit(enemy, 4, killed: true);
        tour.Shot("kill", 6);
        tour.Steps(40);

        tour.Level.removeSeconds(3);
        tour.Shot("loss-flash", 3);
        tour.Shot("loss-risen", 25);
        tour.Steps(200);

        var level = tour.Host.Scene.FindComponent<LevelController>()!;
        level.ShieldEffect();
        tour.Shot("shield", 30);
        tour.Shot("shield-fading", (int)(7.5f * 60f) - 30);
        tour.Steps(60);

        level.RabbitEffect();
        tour.Shot("rabbit-puff", 8);
        tour.Steps(30);
        fx.Burst(FeedbackEffects.Pop, tour.Player.Transform.Position + new Vector3(0f, 1f, 2f));
        tour.Shot("pickup-pop", 5);

        tour.Start("5");
        tour.Steps(30);
        var boss = tour.Host.Get("Boss");
        tour.Teleport(boss.Transform.Position + new Vector3(0f, 0f, -12f));
        tour.Steps(30);
        fx = FeedbackEffects.Of(tour.Host.Runtime)!;
        fx.BossEnd(boss.Transform.Position);
        boss.SetActive(false);
        tour.Level.winBoss();
        tour.Shot("boss-end", 12);
        tour.Shot("boss-end-later", 40);
    });
}
