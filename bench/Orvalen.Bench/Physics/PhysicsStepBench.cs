using System.Diagnostics;
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Physics;
using RigidBody = Orvalen.Engine.Physics.RigidBody;

namespace Orvalen.Bench.Physics;

/// <summary>
/// Time and allocation of one physics step in a 40 x 40 arena: ground, four walls and a few inner walls,
/// the player's capsule and 200 chasers closing in on it. Chasers are moved the way navigation agents
/// move them (their transform, every step) when kinematic, or by velocity when dynamic. The figure is the
/// engine's whole step: transforms to bodies, the Jitter step, bodies to transforms, reports delivered.
/// </summary>
public static class PhysicsStepBench
{
    private const int Chasers = 200;
    private const int WarmUpSteps = 300;
    private const int MeasuredSteps = 3000;
    private const float Step = 0.02f;

    /// <summary>Runs both chaser kinds and prints the figures; returns 0.</summary>
    public static int Run()
    {
        Console.WriteLine($"physics step, 40x40 arena, player + {Chasers} chasers, {MeasuredSteps} steps after {WarmUpSteps} warm-up");
        Measure(BodyKind.Kinematic);
        Measure(BodyKind.Dynamic);
        return 0;
    }

    private static void Measure(BodyKind chaserKind)
    {
        var empty = Path.Combine(Path.GetTempPath(), "orvalen-physics-bench.json");
        File.WriteAllText(empty, "{ \"objects\": [] }");
        using var host = new HeadlessHost(ContentLibrary.FindDefault());
        host.AddFixture("physics-bench", empty);
        var scene = host.LoadScene("physics-bench");
        var player = BuildArena(scene, chaserKind, out var chasers);
        var physics = PhysicsSystem.Of(host.Runtime);
        IEngineSystem system = physics;
        var contacts = 0;
        var step = 0;

        for (var i = 0; i < WarmUpSteps; i++)
        {
            Drive(chasers, step++, chaserKind);
            system.FixedStep(scene, Step);
        }

        var times = new double[MeasuredSteps];
        var clock = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredSteps; i++)
        {
            Drive(chasers, step++, chaserKind);
            clock.Restart();
            system.FixedStep(scene, Step);
            times[i] = clock.Elapsed.TotalMicroseconds;
            contacts += physics.WorldOf(scene).Reports.Count;
        }

        var playerAt = player.Transform.Position;

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        var mean = 0.0;
        foreach (var t in times)
        {
            mean += t;
        }

        mean /= times.Length;
        Console.WriteLine(
            $"  {chaserKind,-9} chasers: mean {mean,7:F1} us  median {times[times.Length / 2],7:F1} us  p99 {times[(int)(times.Length * 0.99)],7:F1} us  "
            + $"allocated {(double)allocated / MeasuredSteps:F1} B/step  reports {contacts / MeasuredSteps}/step  player at ({playerAt.X:F1}, {playerAt.Y:F1}, {playerAt.Z:F1}) end state {physics.WorldOf(scene).StateHash():X16}");
    }

    private static GameObject BuildArena(Scene scene, BodyKind chaserKind, out List<GameObject> chasers)
    {
        Solid(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        Solid(scene, "WallN", new Vector3(0, 1, 20.5f), new Vector3(42, 2, 1));
        Solid(scene, "WallS", new Vector3(0, 1, -20.5f), new Vector3(42, 2, 1));
        Solid(scene, "WallE", new Vector3(20.5f, 1, 0), new Vector3(1, 2, 42));
        Solid(scene, "WallW", new Vector3(-20.5f, 1, 0), new Vector3(1, 2, 42));
        for (var i = 0; i < 6; i++)
        {
            Solid(scene, "Inner" + i, new Vector3(-15 + (i * 6), 1, (i % 2 == 0) ? 8 : -8), new Vector3(1, 2, 6));
        }

        var player = scene.CreateObject("ThirdPersonController");
        player.AddComponent<RigidBody>().LockRotation = true;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 0.9f, 0);
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;

        var random = new System.Random(1);
        chasers = [];
        for (var i = 0; i < Chasers; i++)
        {
            var chaser = scene.CreateObject("Chaser" + i);
            chaser.Tag = "Enemy";
            var angle = (float)(random.NextDouble() * Math.PI * 2);
            var distance = 6f + ((float)random.NextDouble() * 12f);
            chaser.Transform.Position = new Vector3(MathF.Cos(angle) * distance, 0.05f, MathF.Sin(angle) * distance);
            var body = chaser.AddComponent<RigidBody>();
            body.Kind = chaserKind;
            body.LockRotation = true;
            var shape = chaser.AddComponent<CapsuleCollider>();
            shape.Center = new Vector3(0, 0.8f, 0);
            shape.Radius = 0.4f;
            shape.Height = 1.6f;
            chasers.Add(chaser);
        }

        return player;
    }

    private static void Solid(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var solid = scene.CreateObject(name);
        solid.Transform.Position = position;
        solid.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Every chaser heads at 3 units a second for its own place in rings round the arena's centre, where the
    /// player stands, the way agents that avoid each other crowd round a target; the rings turn slowly so the
    /// crowd keeps moving, and the inner ring presses on the player.
    /// </summary>
    private static void Drive(List<GameObject> chasers, int step, BodyKind kind)
    {
        var spin = step * Step * 0.3f;
        for (var i = 0; i < chasers.Count; i++)
        {
            var chaser = chasers[i];
            var ring = i % 8;
            var angle = (i * 2.39996f) + spin;
            var target = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (0.75f + (ring * 1.1f));
            var transform = chaser.Transform;
            var to = target - transform.Position;
            to.Y = 0;
            var length = to.Length();
            var heading = length > 0.05f ? to / length : Vector3.Zero;
            if (kind == BodyKind.Kinematic)
            {
                transform.Position += heading * (3f * Step);
            }
            else
            {
                var body = chaser.GetComponent<RigidBody>()!;
                var v = heading * 3f;
                body.Velocity = new Vector3(v.X, body.Velocity.Y, v.Z);
            }
        }
    }
}
