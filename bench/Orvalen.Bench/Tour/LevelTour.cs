/*
 * Drives level "1" through one fixed script, in which timing is counted in frames and every
 * picture also advances the game. Play starts the level four times, because the victory, the
 * time-out and the fall each use up a run. Start swaps in a new host and hands it to the window,
 * through which Steps and Shot then run frames. The helpers look up the player, the level and
 * enemies in the current host when called, so an object kept from before a Start belongs to a
 * disposed host.
 */
using System.Numerics;
using Orvalen.Desktop;
using Orvalen.Engine;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Input;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Settings;
using Orvalen.Game.Core;
using Orvalen.Game.Level;

namespace Orvalen.Bench.Tour;

/// <summary>
/// Plays level "1" in a window with scripted input and saves a screenshot of each moment worth looking at:
/// walking, jumping, aiming and firing each weapon, a pickup, a hit, the victory, a time-out, a fall, and the
/// right trigger's target and shot.
///   dotnet run -c Release --project bench/Orvalen.Bench -- tour OUTDIR   (under xvfb-run without a display)
/// </summary>
internal static class LevelTour
{
    public static int Run(string[] args) => TourWindow.Run(args, "tour", "Orvalen tour", window => new Tour(window).Play());

    private sealed class Tour(TourWindow window)
    {
        private HeadlessHost host = null!;

        public void Play()
        {
            Start();
            Shot("01-start", 30);
            host.SetAxis("Vertical", 1f);
            Shot("02-walk", 70);
            // The forward axis is still held from the walk, so this jump is made on the move; the
            // axis stays set until it is put back to 0.
            host.PressButton("Jump");
            Shot("03-jump", 14);
            host.SetAxis("Vertical", 0f);
            Steps(60);
            for (var weapon = 0; weapon < 4; weapon++)
            {
                // Four weapons need three switches: pass 0 fires the one in hand at the start.
                if (weapon > 0)
                {
                    host.Scene.FindComponent<LevelController>()!.nextButton();
                }

                // Chosen again on each pass, since the player has moved and the last target may be
                // gone.
                var enemy = Nearest(o => o.Tag == "Enemy");
                Teleport(enemy.Transform.Position + new Vector3(2.5f, 0.3f, -5f));
                Steps(3);
                TapNearestEnemy();
                Shot($"04-fire-weapon{weapon}", 9);
                Steps(40);
            }

            TouchNearest("Coin");
            Shot("05-coin", 10);
            TouchNearestEnemyBody();
            Shot("06-hit", 12);
            Teleport(host.Get("Destinazione").Transform.Position);
            Shot("07-victory-tally", 30);
            Shot("08-victory-end", 400);

            Start();
            Steps(10);
            Level.removeSeconds(100);
            Shot("09-timeout", 90);

            Start();
            Steps(10);
            Teleport(Player.Transform.Position + new Vector3(-9f, 0.5f, 0f));
            Shot("10-fall", 150);

            // The pointer untouched: the outline shows what the right trigger aims at, then it fires.
            Start();
            Steps(10);
            var walker = Nearest(o => o.Tag == "Enemy");
            Teleport(walker.Transform.Position + new Vector3(-1.5f, 0.3f, -6f));
            var to = walker.Transform.Position - Player.Transform.Position;
            // Yaw is measured from +Z towards +X, in degrees. Here the offset to the walker is
            // (1.5, 6) in X and Z, which gives about 14, so the player faces about 29: 15 degrees
            // off the target.
            Player.Transform.Rotation = Transform.FromEuler(new Vector3(0f, (MathF.Atan2(to.X, to.Z) * (180f / MathF.PI)) + 15f, 0f));
            Shot("11-trigger-target", 20);
            host.TapGamepad(GamepadButton.RightTrigger);
            Shot("12-trigger-fire", 9);
            host.Dispose();
        }

        private ILevel Level => host.Scene.FindComponent<ILevel>()!;

        private GameObject Player => host.Get("ThirdPersonController");

        private void Start()
        {
            host?.Dispose();

            GlobalData.level_to_load = "1";
            // A new store on each start, so shots spent in one run do not carry over to the next.
            // It must be filled before Progress.Load reads it.
            var store = SettingsStore.InMemory();
            foreach (var (key, value) in new[] { (GlobalData.SAVE_FUCILE, 5), (GlobalData.SAVE_PISTOLA2, 5), (GlobalData.SAVE_MITRAGLIATRICE, 5), (GlobalData.SAVE_CAPPELLI, 2), (GlobalData.SAVE_SCUDI, 2) })
            {
                store.SetInt(key, value);
            }

            Progress.Load(store);
            host = new HeadlessHost(ContentLibrary.FindDefault(), store, seed: 5);
            GameSetup.Configure(host.Runtime);
            window.Attach(host);
            host.LoadScene("1");
        }

        private void Steps(int frames) => window.Steps(frames);

        private void Shot(string name, int frames)
        {
            window.Shot(name, frames);
            Console.WriteLine($"{name}: {host.LabelText("Canvas/Interfaccia_gioco/TimeBox/Secondi")} s left");
        }

        private void TapNearestEnemy()
        {
            var enemy = Nearest(o => o.Tag == "Enemy");
            var camera = Camera.FindActive(host.Scene)!;
            var p = camera.WorldToScreenPoint(enemy.Transform.Position + new Vector3(0, 0.8f, 0), new Vector2(1280, 720));
            host.Tap(new Vector2(p.X, p.Y));
        }

        private void TouchNearest(string component)
        {
            // Matches the exact type name as text, so renaming the component breaks this only at
            // run time, and a derived type is not found.
            var target = Nearest(o => o.Components.Any(c => c.GetType().Name == component));
            Teleport(target.Transform.Position);
        }

        private void TouchNearestEnemyBody() => Teleport(Nearest(o => o.Tag == "Enemy").Transform.Position + new Vector3(0, 0.2f, -0.8f));

        /// <summary>
        /// Distance includes height, and inactive objects are skipped. First throws when nothing
        /// matches, which ends the tour.
        /// </summary>
        private GameObject Nearest(Func<GameObject, bool> match)
        {
            var from = Player.Transform.Position;
            return host.Scene.AllObjects.Where(o => o.ActiveInHierarchy && match(o))
                .OrderBy(o => Vector3.Distance(o.Transform.Position, from)).First();
        }

        /// <summary>
        /// Changes the position only: facing is kept and no frame runs, so contacts show up in the
        /// steps that follow.
        /// </summary>
        private void Teleport(Vector3 to) => Player.Transform.Position = to;
    }
}
