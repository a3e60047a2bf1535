using System.Numerics;
using Orvalen.Bench.Tour;
using Orvalen.Engine;
using Orvalen.Engine.Physics;

namespace Orvalen.Bench.Feedback;

/// <summary>
/// Stages every hit colour in a window and saves a picture of each: a walker shot down to its last points, the
/// hero's hurt beat, and in survival a chaser and a fire machine shot low.
///   dotnet run -c Release --project bench/Orvalen.Bench -- hurt-tour [OUTDIR] [--quality low|medium|high]
/// </summary>
internal static class HurtTour
{
    public static int Run(string[] args) => TourWindow.Run(args, "hurt", "Orvalen hurt looks", window =>
    {
        using var tour = new TourSession(window);
        tour.Start("1");
        tour.Steps(30);
        var enemy = tour.Host.Scene.FindWithTag("Enemy")!;
        enemy.GetComponent<Engine.Navigation.NavAgent>()!.Speed = 0f;
        tour.Teleport(enemy.Transform.Position + new Vector3(0f, 0.5f, -4f));
        tour.Steps(20);
        tour.Shot("walker-healthy", 2);
        Shoot(tour, enemy, 2);
        tour.Shot("walker-hurt", 2);
        tour.Level.removeSeconds(3);
        tour.Shot("hero-hurt-beat", 7);
        tour.Shot("hero-between-beats", 4);

        tour.Start("survival");
        tour.Steps(30);
        var player = tour.Player.Transform.Position;
        var chaser = Standing(tour, "enemyChaserSurvival", player + new Vector3(-1.6f, 0f, 5f));
        var machine = Standing(tour, "fireMachineSurvival", player + new Vector3(1.8f, 0f, 5.5f));
        tour.Shot("survival-healthy", 3);
        Shoot(tour, chaser, 2);
        Shoot(tour, machine, 2);
        tour.Shot("survival-hurt", 2);
    });

    private static GameObject Standing(TourSession tour, string template, Vector3 at)
    {
        var made = tour.Host.Scene.Instantiate(tour.Host.Runtime.Scenes.Builder.GetTemplate(template, "hurt tour"), at, Quaternion.Identity);
        made.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        made.GetComponent<Engine.Navigation.NavAgent>()!.Speed = 0f;
        return made;
    }

    // Big bullets from just before the target, one at a time.
    private static void Shoot(TourSession tour, GameObject target, int count)
    {
        var big = tour.Host.Runtime.Scenes.Builder.GetTemplate("bulletPistolaGrande", "hurt tour");
        for (var i = 0; i < count; i++)
        {
            var from = target.Transform.Position + new Vector3(0f, 0.8f, 0f) - (Vector3.Normalize(target.Transform.Position - tour.Player.Transform.Position with { Y = target.Transform.Position.Y }) * 1.5f);
            var bullet = tour.Host.Scene.Instantiate(big, from, Quaternion.Identity);
            bullet.GetComponent<RigidBody>()!.Velocity = Vector3.Normalize(target.Transform.Position + new Vector3(0f, 0.8f, 0f) - from) * 20f;
            tour.Steps(12);
        }
    }
}
