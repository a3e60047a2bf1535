/*
 * Drives a headless host through the tutorial scene along a fixed route, with the window drawing
 * each frame it runs. Run opens the window and hands it to a Tour, whose Play is one linear
 * script: Start builds the host and loads the scene, then walks, taps and button presses alternate
 * with saved shots. The helpers share the current host, so Start has to come before them; it runs
 * a second time for the time-out. The route depends on the scene's coordinates and object names,
 * so changing the level means changing the script too.
 */
using System.Numerics;
using Orvalen.Desktop;
using Orvalen.Engine;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Settings;
using Orvalen.Game.Core;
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

    /// <summary>
    /// Play is called only once the window is open; when it cannot be, the result is 1 and nothing
    /// is played.
    /// </summary>
    public static int Run(string[] args) => TourWindow.Run(args, "tour-tutorial", "Orvalen tutorial tour", window => new Tour(window).Play());

    private sealed class Tour(TourWindow window)
    {
        /// <summary>
        /// Null until Start has run; the second Start replaces it, so nothing taken from the old
        /// host may be kept across that call.
        /// </summary>
        private HeadlessHost host = null!;

        public void Play()
        {
            Start();
            Shot("01-move", 40);
            WalkTo(0f, 10f);
            Shot("02-jump", 20);
            WalkTo(0f, 11.3f);
            host.PressButton("Jump");
            // The axis stays held while the shot's frames run, which carries the jump forward; the
            // next WalkTo takes it over and zeroes it.
            host.SetAxis("Vertical", 1f);
            Shot("02b-jump-midair", 22);
            // Each pickup's stage as its card appears, then the pickup taken.
            (float Z, string Name)[] meadow = [(18f, "03-coins"), (24f, "03b-coins-taken"), (26f, "04-clock"), (29f, "04b-clock-taken"), (31f, "05-hat"), (34f, "05b-hat-taken")];
            foreach (var (z, name) in meadow)
            {
                WalkTo(0f, z);
                Shot(name, 8);
            }

            (string Target, float Z, string Name)[] range =
                [("PistolTarget", 41f, "06-pistol"), ("RifleTarget", 51f, "07-rifle"), ("BigPistolTarget", 61f, "08-big-pistol"), ("MachineGunTarget", 71f, "09-machine-gun")];
            foreach (var (target, z, name) in range)
            {
                WalkTo(0f, z);
                Shot(name, 20);
                // The pistol is used as it comes; each later target needs one press to move on to
                // the next weapon.
                if (target != "PistolTarget")
                {
                    Press(Game + "Weapons/Next");
                }

                var enemy = host.Get(target);
                // Fires until the target is inactive, giving up after 20 taps so that a target
                // that never falls cannot hang the tour.
                for (var shot = 0; enemy.ActiveSelf && shot < 20; shot++)
                {
                    TapOn(enemy, 1.3f);
                    // Only the first tap is saved, since later ones would overwrite the same file.
                    if (shot == 0)
                    {
                        Shot(name + "-fire", 9);
                    }

                    window.Steps(45);
                }

                Shot(name + "-down", 10);
            }

            WalkTo(0f, 86f);
            Shot("10-shield", 10);
            Press(Game + "Shield");
            Shot("10b-shield-on", 12);
            WalkTo(0f, 89.5f);
            Shot("10c-past-the-guard", 20);
            WalkTo(0f, 95f);
            WalkTo(0f, 105f);
            Shot("11-rabbit", 10);
            Press(Game + "Hat");
            Shot("11b-rabbit-called", 20);
            Shot("11c-rabbit-running", 40);
            // WalkTo steers in a straight line with no path finding, so the way round is spelled
            // out in waypoints.
            WalkTo(3.5f, 106.5f);
            WalkTo(3.5f, 110f);
            WalkTo(-3.5f, 114.5f);
            Shot("11d-hedges", 5);
            WalkTo(-3.5f, 118f);
            WalkTo(0f, 122f);
            Shot("12-trap", 10);
            host.SetAxis("Vertical", 1f);
            Shot("12b-on-the-trap", 40);
            WalkTo(0f, 131.2f);
            Shot("13-flame", 10);
            WalkTo(-3.5f, 136f);
            Shot("13b-flame-burst", 15);
            WalkTo(-3.5f, 141f);
            WalkTo(0f, 146f);
            WalkTo(0f, 152f);
            Shot("14-exit", 10);
            host.PressBack();
            Shot("14b-paused", 5);
            Press("Canvas/Interfaccia_pausa/Panel/Resume");
            WalkTo(0f, 158.6f, within: 1f);
            Shot("15-victory-tally", 40);
            Shot("15b-victory-end", 400);

            Start();
            window.Steps(10);
            host.Scene.FindComponent<ILevel>()!.removeSeconds(500);
            Shot("16-timeout-frozen", 60);
            host.Dispose();
        }

        /// <summary>
        /// Looked up on each use, so it belongs to the current host after a restart.
        /// </summary>
        private GameObject Player => host.Get("ThirdPersonController");

        private void Start()
        {
            host?.Dispose();
            var store = SettingsStore.InMemory();
            Progress.Load(store);
            host = new HeadlessHost(ContentLibrary.FindDefault(), store, seed: 5);
            GameSetup.Configure(host.Runtime);
            // The window steps and draws only the host attached to it, so this must come before
            // any frame is run.
            window.Attach(host);
            host.LoadScene("tutorial");
        }

        /// <summary>Steers with the movement axes to (<paramref name="x"/>, <paramref name="z"/>) on the ground plan, for at most ten seconds.</summary>
        private void WalkTo(float x, float z, float within = 0.5f)
        {
            for (var frame = 0; frame < 600; frame++)
            {
                var p = Player.Transform.Position;
                var to = new Vector2(x - p.X, z - p.Z);
                // Tested before normalising, which also keeps a zero-length vector from turning
                // into NaN axes.
                if (to.Length() < within)
                {
                    break;
                }

                // An offset of (3, 4) becomes axes of 0.6 and 0.8, so the push is equally strong
                // in every direction.
                to = Vector2.Normalize(to);
                host.SetAxis("Horizontal", to.X);
                host.SetAxis("Vertical", to.Y);
                window.Steps(1);
            }

            // Reached on arrival and on running out of frames alike; without the reset the player
            // would walk on during the next shot.
            host.SetAxis("Horizontal", 0f);
            host.SetAxis("Vertical", 0f);
        }

        /// <summary>Taps the screen where <paramref name="target"/> stands, <paramref name="height"/> above its feet.</summary>
        private void TapOn(GameObject target, float height)
        {
            var camera = Camera.FindActive(host.Scene)!;
            // The size must match the window TourWindow opens, or the tap lands beside the target.
            var p = camera.WorldToScreenPoint(target.Transform.Position + new Vector3(0, height, 0), new Vector2(1280, 720));
            host.Tap(new Vector2(p.X, p.Y));
        }

        private void Press(string button)
        {
            host.Get(button).GetComponent<Button>()!.Click();
            window.Steps(1);
        }

        private void Shot(string name, int frames)
        {
            window.Shot(name, frames);
            // Read after the frames have run, so the line describes the moment in the saved
            // picture.
            Console.WriteLine($"{name}: {host.LabelText(Game + "TimeBox/Secondi")} s left, card: {host.LabelText(Game + "Card/Title")}");
        }
    }
}
