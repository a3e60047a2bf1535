using System.Globalization;
using System.Numerics;
using Orvalen.Bench.Tour;
using Orvalen.Engine;
using Orvalen.Engine.Input;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Settings;

namespace Orvalen.Bench.Survival;

/// <summary>
/// Plays survival in a window with a simple bot (it runs from the crowd, stops to aim at the nearest enemy
/// and fires) and saves screenshots of the moments worth looking at: the start, a bubble landing, each
/// heart lost, the crowd as the waves grow, the end panel, and the next run showing the record. Prints
/// the waves' sizes, the enemies alive and the score.
///   dotnet run -c Release --project bench/Orvalen.Bench -- survival-tour OUTDIR [--seed N]
/// </summary>
internal static class SurvivalTour
{
    private const string Bubble = "bollaNemicoSurvival(Clone)";
    private const float ShootEvery = 0.9f;
    private const float HoldStill = 0.3f;

    public static int Run(string[] args)
    {
        var seed = 5;
        var at = Array.IndexOf(args, "--seed");
        if (at >= 0 && at + 1 < args.Length)
        {
            seed = int.Parse(args[at + 1], CultureInfo.InvariantCulture);
        }

        return TourWindow.Run(args, "survival-tour", "Orvalen survival tour", window =>
        {
            // Game time runs at 1/60 s a frame whatever the drawing takes: no need to wait for the screen.
            Raylib_cs.Raylib.SetTargetFPS(0);
            var store = SettingsStore.InMemory();
            using (var first = new ArenaSession(store, window, seed))
            {
                new Bot(first).Play();
            }

            // The next run reads the record the first one wrote.
            using var second = new ArenaSession(store, window, seed + 1);
            for (var i = 0; i < 60; i++)
            {
                second.Frame(i == 59 ? "09-next-run" : null);
            }

            Console.WriteLine($"next run shows \"{second.Host.LabelText("Canvas/Record")}\"");
        });
    }

    private sealed class Bot(ArenaSession arena)
    {
        private readonly List<GameObject> enemies = new();
        private float nextShot = 1.5f;
        private float stillUntil;
        private int lives = 3;
        private bool landingShot;
        private int lastWave = -1;

        public void Play()
        {
            Shot("01-start");
            var milestones = new Queue<float>([30f, 60f, 90f, 120f, 150f, 180f]);
            var frames = 0;
            while (!arena.Controller.Over && frames++ < 60 * 600)
            {
                Think();
                string? shot = null;
                var time = arena.Controller.TimePassed;
                if (!landingShot && BubbleLandingInView())
                {
                    landingShot = true;
                    shot = "02-bubble-landing";
                }
                else if (arena.Controller.Lives < lives && !arena.Controller.Over)
                {
                    lives = arena.Controller.Lives;
                    shot = $"0{5 - lives}-heart-lost-{lives}-left";
                }
                else if (milestones.Count > 0 && time >= milestones.Peek())
                {
                    shot = $"05-crowd-{(int)milestones.Dequeue():D3}s";
                }

                arena.Frame(shot);
                if (shot != null)
                {
                    Console.WriteLine($"{shot}: {time:F1} s, {arena.Controller.Lives} lives, {Alive()} enemies alive");
                }

                ReportWave();
            }

            for (var i = 0; i < 30; i++)
            {
                arena.Frame(i == 29 ? "08-end-panel" : null);
            }

            Console.WriteLine($"run over at {arena.Controller.TimePassed:F1} s: \"{arena.Host.LabelText("Canvas/Interfaccia_sconfitta/Panel/Score")}\", {Alive()} enemies alive, record {arena.Host.Settings.GetInt("orvalen_free_record")}");
        }

        private void Shot(string name)
        {
            for (var i = 0; i < 20; i++)
            {
                arena.Frame(i == 19 ? name : null);
            }
        }

        // Runs from the enemies near it, keeping off the rim; every so often stands still, aims at the nearest and fires.
        private void Think()
        {
            var host = arena.Host;
            var time = arena.Controller.TimePassed;
            var me = arena.Player.Transform.Position;
            Collect();
            GameObject? nearest = null;
            var away = Vector3.Zero;
            foreach (var e in enemies)
            {
                var d = me - e.Transform.Position;
                d.Y = 0f;
                var dist = d.Length();
                if (nearest == null || dist < Vector3.Distance(me, nearest.Transform.Position))
                {
                    nearest = e;
                }

                if (dist < 9f && dist > 0.01f)
                {
                    away += d / (dist * dist);
                }
            }

            var move = away * 6f;

            // Near the rim, never further out: back toward the middle instead.
            move.X = me.X > 15f ? MathF.Min(move.X, -0.6f) : me.X < -16f ? MathF.Max(move.X, 0.6f) : move.X;
            move.Z = me.Z > -6f ? MathF.Min(move.Z, -0.6f) : me.Z < -31f ? MathF.Max(move.Z, 0.6f) : move.Z;
            if (time < stillUntil)
            {
                move = Vector3.Zero;
            }
            else if (nearest != null && time >= nextShot && Vector3.Distance(me, nearest.Transform.Position) is > 3f and < 14f)
            {
                Tap(nearest);
                host.TapKey(Key.LeftControl);
                nextShot = time + ShootEvery;
                stillUntil = time + HoldStill;
                move = Vector3.Zero;
            }

            if (move.LengthSquared() > 1f)
            {
                move = Vector3.Normalize(move);
            }

            host.SetAxis("Horizontal", move.X);
            host.SetAxis("Vertical", move.Z);
        }

        private void Tap(GameObject enemy)
        {
            var camera = Camera.FindActive(arena.Host.Scene)!;
            var p = camera.WorldToScreenPoint(enemy.Transform.Position + new Vector3(0f, 0.8f, 0f), new Vector2(1280, 720));
            if (p.Z > 0f && p.X > 0f && p.X < 1280f && p.Y > 0f && p.Y < 720f)
            {
                arena.Host.Tap(new Vector2(p.X, p.Y));
            }
        }

        private void Collect()
        {
            enemies.Clear();
            foreach (var o in arena.Host.Scene.AllObjects)
            {
                if (o.Tag == "Enemy" && o.ActiveInHierarchy && !o.IsDestroyed)
                {
                    enemies.Add(o);
                }
            }
        }

        private int Alive()
        {
            Collect();
            return enemies.Count;
        }

        // A bubble low over the ground, well inside the picture.
        private bool BubbleLandingInView()
        {
            var camera = Camera.FindActive(arena.Host.Scene)!;
            foreach (var o in arena.Host.Scene.AllObjects)
            {
                if (o.Name != Bubble || o.IsDestroyed || o.Transform.Position.Y > 3f)
                {
                    continue;
                }

                var p = camera.WorldToScreenPoint(o.Transform.Position, new Vector2(1280, 720));
                if (p.Z > 0f && p.X > 320f && p.X < 960f && p.Y > 160f && p.Y < 480f)
                {
                    return true;
                }
            }

            return false;
        }

        private void ReportWave()
        {
            // Waves come at 1, 6, 11 ... seconds; count what fell just after each.
            var time = arena.Controller.TimePassed;
            var wave = (int)MathF.Floor((time - 1.2f) / 5f);
            if (wave > lastWave && time > 1.2f)
            {
                lastWave = wave;
                var falling = 0;
                foreach (var o in arena.Host.Scene.AllObjects)
                {
                    if (o.Name == Bubble && !o.IsDestroyed && o.Transform.Position.Y > 7f)
                    {
                        falling++;
                    }
                }

                Console.WriteLine($"  wave at {1 + (wave * 5)} s: {falling} bubbles, {Alive()} enemies alive");
            }
        }
    }
}
