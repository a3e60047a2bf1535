/*
 * Drives one game session from the splash to a level name that cannot be loaded, by simulated taps
 * and key presses, saving numbered pictures on the way. Run hands the open window to Tour, whose
 * Play is one long script over a single HeadlessHost. Its steps depend on each other: a click
 * needs the screen that the step before it left open, and coins, purchases and the win carry over
 * to later screens. A step moved or removed can therefore break those after it.
 */
using System.Numerics;
using Orvalen.Desktop;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Input;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Settings;
using Orvalen.Game.Core;

namespace Orvalen.Bench.Tour;

/// <summary>
/// Walks every screen around the levels in a window, clicking and pressing keys as a player would, and saves
/// a screenshot of each: the splash, the menu, settings and sharing, help, the shop, the level select, the
/// loading screen, level 1 with its pause and victory panels, how to play, the story, the credits and the
/// closing screen.
///   dotnet run -c Release --project bench/Orvalen.Bench -- front-tour OUTDIR   (under xvfb-run without a display)
/// </summary>
internal static class FrontEndTour
{
    public static int Run(string[] args) => TourWindow.Run(args, "front-tour", "Orvalen front-end tour", window => new Tour(window).Play());

    private sealed class Tour(TourWindow window)
    {
        private HeadlessHost host = null!;
        private int shots;

        public void Play()
        {
            // The settings live in memory, so the tour starts with nothing saved and leaves
            // nothing on disk. The host must be attached before the first Shot, because the window
            // steps and draws whichever host it was given last.
            host = new HeadlessHost(ContentLibrary.FindDefault(), SettingsStore.InMemory(), seed: 3);
            GameSetup.Configure(host.Runtime);
            window.Attach(host);
            host.LoadScene("splash");
            Shot("splash", 40);
            Press(Key.Enter);
            Shot("menu", 30);
            Press(Key.Down);
            Shot("menu-focus-moved", 5);

            Click("Canvas/Buttons/Settings");
            Shot("settings", 20);
            Click("Canvas/Panel/Share");
            Shot("settings-shared", 20);
            Click("Canvas/Panel/Credits");
            Shot("credits-start", 40);
            Shot("credits-rolling", 400);
            Tap();
            Click("Canvas/Buttons/Help");
            for (var page = 1; page <= 3; page++)
            {
                Shot($"help-page{page}", 20);
                Tap();
            }

            // Coins for the two purchases made in the shop below.
            Click("Canvas/Maintenance/AddCoins");
            Click("Canvas/Maintenance/AddCoins");
            Click("Canvas/Maintenance/AddCoins");
            Click("Canvas/Buttons/Shop");
            Shot("shop-first-visit", 20);
            Click("Canvas/Interfaccia_help/Panel/Close");
            Shot("shop", 20);
            Click("Canvas/Interfaccia_gioco/Offers/Rifle/Buy");
            Click("Canvas/Interfaccia_gioco/Offers/Shield/Buy");
            Shot("shop-bought", 20);
            Click("Canvas/Interfaccia_gioco/Menu");

            Click("Canvas/Buttons/Play");
            Shot("levels-first-run", 20);
            Click("Canvas/HowToPlay");
            // The tap after the fifth page leaves the help, and the intro pictures follow from
            // there.
            for (var page = 1; page <= 5; page++)
            {
                Shot($"helptoplay-page{page}", 20);
                Tap();
            }

            Shot("intro-start", 40);
            Shot("intro-end", 900);
            Click("Canvas/Play");
            Shot("loading", 30);
            Steps(90);
            host.Runtime.Preferences.ShowFrameRate = true;
            Shot("level1-with-frame-rate", 60);
            Press(Key.Escape);
            Shot("level1-paused", 10);
            Press(Key.Enter);
            // Puts the player on the destination instead of walking there; the 300 frames of the
            // next Shot leave time for the victory panel to appear before its Levels button is
            // clicked.
            host.Get("ThirdPersonController").Transform.Position = host.Get("Destinazione").Transform.Position;
            Shot("level1-victory", 300);
            Click("Canvas/Interfaccia_vittoria/Panel/Button_menu/Levels");
            Shot("levels-after-a-win", 20);
            Click("Canvas/Menu");
            Click("Canvas/Maintenance/Unlock");
            Click("Canvas/Buttons/Play");
            Shot("levels-all-open", 20);

            // The name is set before the loading scene starts, since that scene goes on to the
            // level it finds there.
            GlobalData.level_to_load = "7";
            host.Runtime.Scenes.LoadScene("loading");
            Steps(120);
            Shot("closing-screen", 60);
            GlobalData.level_to_load = "nowhere";
            host.Runtime.Scenes.LoadScene("loading");
            Shot("loading-cannot-load", 120);
            host.Dispose();
        }

        /// <summary>
        /// Taps the centre of the button at the path. A frame runs before the rectangle is read,
        /// and another between moving the pointer and tapping, so the button sees the pointer over
        /// it first; a button at X 100 with width 60 is tapped at X 130.
        /// </summary>
        private void Click(string path)
        {
            Steps(1);
            var r = host.Get(path).GetComponent<Button>()!.ScreenRect;
            host.MovePointer(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
            Steps(1);
            host.Tap(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
            Steps(3);
        }

        /// <summary>
        /// Taps 4 pixels from the left and bottom edges of the 1280 × 720 window, away from the
        /// middle of the screen, to move on from pages that need no particular button.
        /// </summary>
        private void Tap()
        {
            host.Tap(new Vector2(4, 716));
            Steps(3);
        }

        private void Press(Key key)
        {
            host.TapKey(key);
            Steps(3);
        }

        private void Steps(int frames) => window.Steps(frames);

        private void Shot(string name, int frames)
        {
            // The counter goes up before it is used and is padded to two digits, so the files sort
            // in playing order: 01-splash, 02-menu.
            var file = $"{++shots:00}-{name}";
            window.Shot(file, frames);
            Console.WriteLine($"{file}.png: scene \"{host.Runtime.Scenes.ActiveSceneName}\"");
        }
    }
}
