/*
 * Plays one scripted level on the game's runtime and turns the outcome into a printed line and an
 * exit code. Run reads the arguments, finds the script and, only when given an output folder,
 * opens a window and builds a renderer. Runner.Play then calls Start, which must come first
 * because it creates the host and ui, and passes the moves in order to Do. Moves advance the game
 * mainly through Frame, which steps the host, keeps the timer text and draws. A null renderer
 * marks a headless run, in which Snap, SnapFrom and Draw return at once.
 */
using System.Diagnostics;
using System.Numerics;
using Orvalen.Desktop;
using Orvalen.Desktop.Interface;
using Orvalen.Desktop.Rendering;
using Orvalen.Engine;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Settings;
using Orvalen.Game.Cameras;
using Orvalen.Game.Core;
using Raylib_cs;

namespace Orvalen.Bench.Play;

/// <summary>
/// Plays a story level the way a careful player would, from a script of moves, and prints how it went:
/// won or lost, the seconds left, hits taken, enemies destroyed. With an output folder it plays in a
/// window and saves the screenshots the script asks for.
///   dotnet run -c Release --project bench/Orvalen.Bench -- play LEVEL [OUTDIR] [--seed N] [--trace]
/// </summary>
internal static class LevelRun
{
    private const string Seconds = "Canvas/Interfaccia_gioco/TimeBox/Secondi";
    private const string Victory = "Canvas/Interfaccia_vittoria";
    private const string Failure = "Canvas/Interfaccia_sconfitta";
    private const float StepLimit = 25f;

    public static int Run(string[] args)
    {
        var level = args.Length > 1 ? args[1] : "2";
        // The folder counts only in this position: "play 3 --seed 7" has "--seed" here and runs
        // headless, while "play 3 shots --seed 7" opens a window.
        var outDir = args.Length > 2 && !args[2].StartsWith("--", StringComparison.Ordinal) ? Path.GetFullPath(args[2]) : null;
        var seed = 5;
        var at = Array.IndexOf(args, "--seed");
        if (at >= 0 && at + 1 < args.Length)
        {
            seed = int.Parse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture);
        }

        var script = LevelScripts.For(level);
        if (script == null)
        {
            Console.Error.WriteLine($"There is no script for level \"{level}\" (scripts: {string.Join(", ", LevelScripts.Names)}).");
            return 1;
        }

        RaylibRenderer? renderer = null;
        if (outDir != null)
        {
            Directory.CreateDirectory(outDir);
            if (!WindowOpener.TryOpen(1280, 720, "Orvalen play " + level, out var why))
            {
                Console.Error.WriteLine(why);
                return 1;
            }

            renderer = new RaylibRenderer();
        }

        var run = new Runner(level, seed, script, outDir, renderer) { Trace = Array.IndexOf(args, "--trace") >= 0 };
        var code = run.Play();
        if (renderer != null)
        {
            // The renderer goes before the window, because raylib can release GPU resources only
            // while its graphics context exists.
            renderer.Dispose();
            Raylib.CloseWindow();
        }

        return code;
    }

    private sealed class Runner(string level, int seed, IReadOnlyList<Move> script, string? outDir, RaylibRenderer? renderer)
    {
        private HeadlessHost host = null!;
        private DesktopInterface? ui;
        /// <summary>
        /// Last non-empty timer text, kept so the report still has a time when the label reads
        /// empty.
        /// </summary>
        private string shown = "";

        public bool Trace { get; init; }

        public int Play()
        {
            Start();
            var clock = Stopwatch.StartNew();
            var i = 0;
            string? trouble = null;
            // The counter rises once more after the move that stops the loop, so it counts moves
            // begun: trouble in script[4] is reported as "after move 5".
            for (; i < script.Count && trouble == null && !Ended; i++)
            {
                if (Trace)
                {
                    Console.WriteLine($"  {host.Runtime.Clock.Time,6:F2} s  {shown,3} left  at {Player.Transform.Position}: {script[i]}");
                }

                trouble = Do(script[i]);
            }

            // The last leg may end just short of the gate: walk on a little.
            for (var frame = 0; frame < 120 && !Ended; frame++)
            {
                // Walk does not centre the stick on arrival, so these frames continue in the last
                // leg's direction; after a hold, a shot or a timed-out leg the stick is centred
                // and the player stands.
                Frame();
            }

            var won = host.IsShown(Victory);
            var lost = host.IsShown(Failure);
            Console.WriteLine($"level {level} seed {seed}: {(won ? "won" : lost ? "lost" : "not finished")} after move {i} of {script.Count}"
                + $" at {host.Runtime.Clock.Time:F1} s of game time, {shown} s left on the clock;"
                + $" hits {host.PlayCount("hit")}, explosions {host.PlayCount("explosion")}, flames {host.PlayCount("flame")}"
                + (trouble != null ? $"; stopped: {trouble}" : "") + $" ({clock.ElapsedMilliseconds} ms)");
            if (won)
            {
                Snap("victory", 90);
            }
            else if (lost)
            {
                Snap("lost", 30);
            }

            ui?.Dispose();
            host.Dispose();
            // Exit code 2 covers a loss, a stopped script and an unfinished level; Run returns 1
            // when the run could not start.
            return won ? 0 : 2;
        }

        private bool Ended => host.IsShown(Victory) || host.IsShown(Failure);

        private GameObject Player => host.Get("ThirdPersonController");

        private void Start()
        {
            // SceneOf drops the suffix, so "4-flame" sets and loads "4", while the full script
            // name stays in level for the report and the screenshot names.
            GlobalData.level_to_load = LevelScripts.SceneOf(level);
            Progress.Load(SettingsStore.InMemory());
            host = new HeadlessHost(ContentLibrary.FindDefault(), SettingsStore.InMemory(), seed: seed);
            GameSetup.Configure(host.Runtime);
            if (renderer != null)
            {
                ui = new DesktopInterface(host.Runtime);
            }

            host.LoadScene(LevelScripts.SceneOf(level));
            Frame();
        }

        /// <summary>
        /// Null means carry on with the next move; a string says what went wrong, ends the script
        /// and is printed in the report.
        /// </summary>
        private string? Do(Move move)
        {
            switch (move)
            {
                case Go go:
                    return Walk(go);
                case Hold hold:
                    Still();
                    return Frames(hold.Seconds, () => false, null);
                case HoldUntil until:
                    Still();
                    return Frames(until.Limit, () => until.Done(host), until.What);
                case Shoot shoot:
                    return Fire(shoot);
                case Snap snap:
                    Snap(snap.Name, 1);
                    return null;
                case SnapFrom view:
                    SnapFrom(view);
                    return null;
                default:
                    return "unknown move " + move;
            }
        }

        private string? Walk(Go go)
        {
            if (go.Jump)
            {
                // A jump starts only from the running pose: wait out the end of a shot first, as a player would.
                Still();
                var animator = Player.GetComponent<Animator>();
                // The wait is capped at 1.5 s of game time, after which the button is pressed
                // whatever the pose; without an animator there is no wait.
                for (var wait = 0f; wait < 1.5f && animator != null && (animator.CurrentStateName != "Grounded" || animator.IsInTransition(0)); wait += host.FrameTime)
                {
                    Frame();
                }

                host.PressButton("Jump");
            }

            var target = new Vector2(go.X, go.Z);
            for (var t = 0f; t < StepLimit; t += host.FrameTime)
            {
                var p = Player.Transform.Position;
                var d = target - new Vector2(p.X, p.Z);
                // Testing the distance before normalising also keeps a zero vector, which would
                // normalise to NaN, out of the stick values for any positive Within.
                if (d.Length() < go.Within)
                {
                    return null;
                }

                // The heading is recomputed each frame, so drift corrects itself. With the target
                // 3 along X and 4 along Z, Speed 0.5 gives stick values of 0.3 and 0.4.
                d = Vector2.Normalize(d) * go.Speed;
                host.SetAxis("Horizontal", d.X);
                host.SetAxis("Vertical", d.Y);
                Frame();
                if (Ended)
                {
                    return null;
                }
            }

            Still();
            return $"did not reach ({go.X}, {go.Z}) from {Player.Transform.Position}";
        }

        private string? Fire(Shoot shoot)
        {
            Still();
            var enemy = host.Scene.FindPath(shoot.Path);
            // An enemy that is absent or inactive at the start is no trouble, even when Must is
            // set.
            if (enemy == null || !enemy.ActiveInHierarchy)
            {
                return null;
            }

            var sinceTap = 1f;
            for (var t = 0f; t < shoot.Give && enemy.ActiveInHierarchy && !Ended; t += host.FrameTime)
            {
                sinceTap += host.FrameTime;
                // sinceTap starts at 1, so the first visible point is tapped at once and later
                // taps are at least 0.35 s apart. While no point is visible it keeps growing, so
                // the tap comes on the first frame one appears.
                if (sinceTap >= 0.35f && Camera.FindActive(host.Scene) is { } camera && VisiblePoint(camera, enemy, shoot.Rise) is { } point)
                {
                    host.Tap(point);
                    sinceTap = 0f;
                }

                Frame();
            }

            return enemy.ActiveInHierarchy && !Ended && shoot.Must ? $"{shoot.Path} still stands at {enemy.Transform.Position}" : null;
        }

        // Where a player would tap: the first of a few heights on the enemy that the view reaches unhidden.
        private Vector2? VisiblePoint(Camera camera, GameObject enemy, float rise)
        {
            var screen = new Vector2(host.Runtime.Device.ScreenWidth, host.Runtime.Device.ScreenHeight);
            var physics = PhysicsSystem.Of(host.Runtime);
            // For a rise of 0.8 the heights tried are 0.8, 1.28, 1.6 and 0.4, in that order.
            foreach (var height in new[] { rise, rise * 1.6f, rise * 2f, rise * 0.5f })
            {
                var p = camera.WorldToScreenPoint(enemy.Transform.Position + new Vector3(0f, height, 0f), screen);
                var point = new Vector2(p.X, p.Y);
                // The point must lie in front of the camera and the ray through it must hit this
                // enemy's body; a wall or another enemy in the way moves on to the next height.
                if (p.Z > 0f && physics.RaycastFromScreen(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, point, out var hit)
                    && hit.BodyObject == enemy)
                {
                    return point;
                }
            }

            return null;
        }

        private string? Frames(float seconds, Func<bool> done, string? what)
        {
            for (var t = 0f; t < seconds && !Ended; t += host.FrameTime)
            {
                if (done())
                {
                    return null;
                }

                Frame();
            }

            // The condition is tested again here because the last frame may have met it after the
            // loop's check. Hold passes a null text, so it can only wait, not fail.
            return what != null && !done() && !Ended ? what + " did not happen" : null;
        }

        private void Still()
        {
            host.SetAxis("Horizontal", 0f);
            host.SetAxis("Vertical", 0f);
        }

        private void Frame()
        {
            host.Step();
            var s = host.LabelText(Seconds);
            if (s.Length > 0)
            {
                shown = s;
            }

            Draw(null);
        }

        /// <summary>
        /// A windowed run steps the game for each snapshot and a headless one does not, so the two
        /// do not go through the same number of frames. A count of 90 means 89 calls to Frame and a
        /// final step whose drawing is saved.
        /// </summary>
        private void Snap(string name, int frames)
        {
            if (renderer == null)
            {
                return;
            }

            for (var i = 1; i < frames; i++)
            {
                Frame();
            }

            host.Step();
            // outDir is non-null here because Run creates the renderer only when there is a
            // folder.
            Draw(Path.Combine(outDir!, $"{level}-{name}.png"));
            Console.WriteLine($"  {name}: {host.LabelText(Seconds)} s left, player at {Player.Transform.Position}");
        }

        private void SnapFrom(SnapFrom view)
        {
            if (renderer == null || host.Scene.MainCamera is not { } camera)
            {
                return;
            }

            var follow = camera.GetComponent<MyThirdPersonCamera>();
            // The view is placed once but Snap steps the game twice, so an enabled follow camera
            // could move it before the picture is taken.
            follow?.Enabled = false;

            // With no Near, or one that finds nothing, the origin is zero and Eye and At act as
            // world positions.
            var origin = view.Near?.Invoke(host) is { } near ? near.Transform.Position : Vector3.Zero;
            camera.Transform.Position = origin + view.Eye;
            camera.Transform.LookAt(origin + view.At, Vector3.UnitY);
            Snap(view.Name, 2);
            follow?.Enabled = true;
        }

        private void Draw(string? screenshot)
        {
            if (renderer == null)
            {
                return;
            }

            Raylib.BeginDrawing();
            renderer.Draw(host.Scene);
            ui!.Draw();
            if (screenshot != null)
            {
                // raylib queues its 2D drawing in a batch; flushing it before the screenshot puts
                // what is still queued into the saved picture.
                Rlgl.DrawRenderBatchActive();
                Screenshot.Save(screenshot);
            }

            Raylib.EndDrawing();
        }
    }
}
