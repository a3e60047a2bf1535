/*
 * Plays the game from the splash onward on the real scenes, once with the mouse and once with the
 * keyboard. Both tests drive a Walk, which owns a FrontEnd that prepares drawn frames: a step acts
 * on the game, runs the frames the change needs and ends in Arrive, which checks the scene's name
 * and that it draws. The scene a step names may be the one already open, when the input should not
 * leave it. Steps build on each other, since coins, purchases and opened levels from earlier ones
 * decide what later ones find.
 */
using Orvalen.Engine.Input;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Settings;
using Orvalen.Game.Core;

namespace Orvalen.Game.Tests.Frontend;

/// <summary>
/// A newcomer's way through the real scenes, from the splash, pressing the buttons on screen: every screen
/// must draw something (a lit scene and some text) and every name asked for must be one the game can load.
/// </summary>
public class FrontEndWalkTests
{
    // Scenes of other work that may still hold only a camera: they must load, and may be bare until built.
    private static readonly HashSet<string> BuiltElsewhere = ["2", "3", "4", "5", "6", "survival"];

    [Fact]
    public void With_the_mouse_every_screen_is_reached_from_the_splash_and_leads_somewhere()
    {
        // A folder of its own keeps this walk's saved progress apart from other runs, and both
        // walks below open it.
        var dir = Directory.CreateTempSubdirectory("orvalen-walk-").FullName;
        // This block disposes the first run before the second opens the same folder. The FrontEnd
        // constructor also resets GlobalData, so what the second run finds must have come through
        // the store.
        using (var w = new Walk(SettingsStore.Open(dir)))
        {
            w.Start("splash");
            w.Tap("menu");

            w.Click("Canvas/Buttons/Settings", "settings");
            // Sharing stays on the settings screen; the notice checked next is the visible result.
            w.Click("Canvas/Panel/Share", "settings");
            Assert.Equal("Copied to the clipboard", w.F.Ui.NoticeText);
            w.Click("Canvas/Panel/Credits", "credits");
            w.Tap("menu");
            w.Click("Canvas/Buttons/Settings", "settings");
            w.Click("Canvas/Panel/Help", "help");
            // Two taps turn pages inside the help scene, and the third leaves for the menu.
            w.Tap("help");
            w.Tap("help");
            w.Tap("menu");
            w.Click("Canvas/Buttons/Settings", "settings");
            w.Click("Canvas/Panel/Options", "options");
            w.Click("OptionsPanel/Panel/Back", "settings");
            w.Click("Canvas/Menu", "menu");

            w.Click("Canvas/Buttons/Help", "help");
            w.Back("menu");

            // The coins must come before the shop: the purchase below is paid from them, leaving
            // the 99 coins and one hat checked at the end of this visit.
            w.Click("Canvas/Maintenance/AddCoins", "menu");
            w.Click("Canvas/Buttons/Shop", "shop");
            w.Click("Canvas/Interfaccia_help/Panel/Close", "shop");
            w.Click("Canvas/Interfaccia_gioco/Offers/Hat/Buy", "shop");
            w.Click("Canvas/Interfaccia_gioco/Menu", "menu");
            Assert.Equal((99, 1), (GlobalData.CREDITI, GlobalData.quantita[GlobalData.POWERUP_CAPPELLO]));

            w.Click("Canvas/Buttons/Survival", "survival");
            w.LeaveToMenu();

            w.Click("Canvas/Buttons/Play", "levels");
            w.Click("Canvas/HowToPlay", "helptoplay");
            // Four taps, for page 1 to 4, stay in the scene; the fifth, after the loop, goes on to
            // the intro.
            for (var page = 1; page < 5; page++)
            {
                w.Tap("helptoplay");
            }

            w.Tap("intro");
            w.Click("Canvas/Credits", "credits");
            w.Back("menu");

            w.Click("Canvas/Buttons/Play", "levels");
            w.Click("Canvas/Tutorial", "tutorial");
            w.LeaveToMenu();

            w.Click("Canvas/Buttons/Play", "levels");
            w.Click("Canvas/Story", "intro");
            // No level has been picked in the grid yet, so the loading screen goes to level 1.
            w.Click("Canvas/Play", "loading");
            w.Loads("1");
            w.Click("Canvas/Interfaccia_gioco/Pause", "1");
            Assert.True(w.F.Host.IsShown("Canvas/Interfaccia_pausa"));
            w.Click("Canvas/Interfaccia_pausa/Panel/Levels", "levels");

            w.Click("Canvas/Grid/Level1", "loading");
            w.Loads("1");
            w.WinLevel();
            w.Click("Canvas/Interfaccia_vittoria/Panel/Button_menu/Levels", "levels");
            // This holds only because WinLevel ran just before; the pause visit above left level 1
            // without a win.
            Assert.True(w.F.Button("Canvas/Grid/Level2").Interactable, "winning level 1 opens level 2");
            w.Click("Canvas/Grid/Level1", "loading");
            w.Loads("1");
            w.WinLevel();
            w.Click("Canvas/Interfaccia_vittoria/Panel/Button_menu/Next", "loading");
            w.Loads("2");
            w.LeaveToMenu();

            // With every level open, the level after the last win is the closing screen.
            w.Click("Canvas/Maintenance/Unlock", "menu");
            // Visiting level 6 first shows that an unlocked level loads without the ones before it
            // being won. After that a win in level 1 leads Next to scene 7 and not to 2, as it did
            // before the unlocking.
            w.Click("Canvas/Buttons/Play", "levels");
            w.Click("Canvas/Grid/Level6", "loading");
            w.Loads("6");
            w.LeaveToMenu();
            w.Click("Canvas/Buttons/Play", "levels");
            w.Click("Canvas/Grid/Level1", "loading");
            w.Loads("1");
            w.WinLevel();
            w.Click("Canvas/Interfaccia_vittoria/Panel/Button_menu/Next", "loading");
            w.Loads("7");
            w.Click("Canvas/Buttons/Credits", "credits");
            w.Tap("menu");
            w.Click("Canvas/Buttons/Play", "levels");
            w.Click("Canvas/Menu", "menu");
            // Quitting is only a request noted by the headless device, so the scene is still the
            // menu and can be checked.
            w.Click("Canvas/Buttons/Quit", "menu");
            Assert.True(w.F.Host.Device.QuitRequested);
        }

        // The next run finds the coins, the hat and the levels as they were left.
        using var again = new Walk(SettingsStore.Open(dir));
        // The splash and the menu are passed before the values are read, as a returning player
        // would pass them.
        again.Start("splash");
        again.Tap("menu");
        Assert.True(GlobalData.CREDITI > 99, $"the coins of the won levels are kept, not {GlobalData.CREDITI}");
        Assert.Equal((1, 7), (GlobalData.quantita[GlobalData.POWERUP_CAPPELLO], GlobalData.nextlevel));
    }

    [Fact]
    public void With_the_keyboard_alone_a_newcomer_plays_a_level_pauses_resumes_and_comes_back()
    {
        // Nothing has to outlive this test, so the settings stay in memory.
        using var w = new Walk(SettingsStore.InMemory());
        w.Start("splash");
        w.Key(Key.Enter, "menu");
        Assert.Equal("Play", w.F.Ui.FocusedButton!.GameObject.Name);

        // Focus starts on Play, so two steps down reach the button that opens the shop.
        w.Key(Key.Down, "menu");
        w.Key(Key.Down, "menu");
        w.Key(Key.Enter, "shop");
        w.Key(Key.Enter, "shop");
        Assert.True(w.F.Host.IsShown("Canvas/Interfaccia_gioco"), "Enter closed the help panel");
        w.Key(Key.Enter, "shop");
        w.Key(Key.Tab, "shop");
        // Shift stays held over both Tabs, which makes them go backwards. One step forward and two
        // back leave the focus one place before where it began, on Menu.
        w.F.Host.PressKey(Key.LeftShift);
        w.Key(Key.Tab, "shop");
        w.Key(Key.Tab, "shop");
        w.F.Host.ReleaseKey(Key.LeftShift);
        Assert.Equal("Menu", w.F.Ui.FocusedButton!.GameObject.Name);
        w.Key(Key.Enter, "menu");

        w.Key(Key.Enter, "levels");
        Assert.Equal("Level1", w.F.Ui.FocusedButton!.GameObject.Name);
        w.Key(Key.Enter, "loading");
        w.Loads("1");
        // During play no button holds the focus, so Enter and the arrows cannot press one by
        // accident.
        Assert.Null(w.F.Ui.FocusedButton);

        w.Key(Key.Escape, "1");
        Assert.True(w.F.Host.IsShown("Canvas/Interfaccia_pausa"));
        Assert.Equal("Resume", w.F.Ui.FocusedButton!.GameObject.Name);
        w.Key(Key.Enter, "1");
        Assert.False(w.F.Host.IsShown("Canvas/Interfaccia_pausa"));
        // Resuming must also restore the clock: a panel that closed with the scale still off 1
        // would leave the level at the wrong speed.
        Assert.Equal(1f, w.F.Host.Runtime.Clock.Scale);

        w.WinLevel();
        Assert.Equal("Next", w.F.Ui.FocusedButton!.GameObject.Name);
        // Left moves from Next to the button that returns to the level select, where Enter then
        // starts level 1 again.
        w.Key(Key.Left, "1");
        w.Key(Key.Enter, "levels");
        w.Key(Key.Enter, "loading");
        w.Loads("1");

        w.Key(Key.Escape, "1");
        w.Key(Key.Down, "1");
        w.Key(Key.Down, "1");
        Assert.Equal("Options", w.F.Ui.FocusedButton!.GameObject.Name);
        w.Key(Key.Enter, "1");
        Assert.True(w.F.Host.IsShown("Interfaccia_opzioni"));
        Assert.NotNull(w.F.Ui.FocusedButton);
        // Escape closes one layer at a time: the options give way to the pause panel, which is
        // still open beneath them.
        w.Key(Key.Escape, "1");
        Assert.True(w.F.Host.IsShown("Canvas/Interfaccia_pausa"));
        w.Key(Key.Down, "1");
        w.Key(Key.Down, "1");
        w.Key(Key.Down, "1");
        w.Key(Key.Down, "1");
        Assert.Equal("Menu", w.F.Ui.FocusedButton!.GameObject.Name);
        w.Key(Key.Enter, "menu");
        // On the menu, the outermost screen, Escape asks to quit.
        w.Key(Key.Escape, "menu");
        Assert.True(w.F.Host.Device.QuitRequested);
    }

    /// <summary>The walk's steps, each checking the screen it arrives at.</summary>
    private sealed class Walk(SettingsStore store) : IDisposable
    {
        /// <summary>
        /// Shown is on because Arrive judges the recorded frame and the interface's draw list.
        /// </summary>
        public FrontEnd F { get; } = new(store, shown: true);

        public void Start(string scene)
        {
            F.Open(scene);
            Arrive(scene);
        }

        public void Click(string button, string scene)
        {
            // FrontEnd.Click already runs two frames after the click, so none are added here; the
            // other inputs below run their own two.
            F.Click(button);
            Arrive(scene);
        }

        public void Tap(string scene)
        {
            F.TapEmpty();
            F.Host.Step(2);
            Arrive(scene);
        }

        public void Back(string scene)
        {
            F.Host.PressBack();
            F.Host.Step(2);
            Arrive(scene);
        }

        public void Key(Key key, string scene)
        {
            F.Host.TapKey(key);
            F.Host.Step(2);
            Arrive(scene);
        }

        /// <summary>The loading screen gives way to <paramref name="level"/>.</summary>
        public void Loads(string level)
        {
            // The wait ends on leaving the loading scene for any other, and Arrive then tells
            // whether it was the right one. A load that fails stays on "loading" and runs out
            // after 300 frames.
            F.StepUntil(() => F.SceneName != "loading", $"the load of \"{level}\"", 300);
            F.Host.Step();
            Arrive(level);
        }

        /// <summary>The player steps into the gate and the tally runs to its end.</summary>
        public void WinLevel()
        {
            // Placing the player on the gate skips the run through the level but leaves the win
            // itself to the game's own frames.
            F.Host.Get("ThirdPersonController").Transform.Position = F.Host.Get("Destinazione").Transform.Position;
            F.StepUntil(() => F.Host.IsShown("Canvas/Interfaccia_vittoria/Panel/Button_menu"), "the end of the victory tally", 600);
            // One more frame lays out the buttons just shown, which a click needs for its
            // position.
            F.Host.Step();
        }

        /// <summary>Leaves a scene of other work for the menu, as its own menu button does.</summary>
        public void LeaveToMenu()
        {
            // The scene is asked for directly, so this works from a scene that has no menu button
            // yet.
            F.Host.Runtime.Scenes.LoadScene("menu");
            F.Host.Step();
            Arrive("menu");
        }

        public void Dispose() => F.Dispose();

        /// <summary>
        /// The error is checked first, so a failed load is reported with its cause and not as a
        /// wrong scene name.
        /// </summary>
        private void Arrive(string scene)
        {
            Assert.Null(F.Host.Runtime.Scenes.LastError);
            Assert.Equal(scene, F.SceneName);
            // A further frame makes the recorded meshes and text those of the scene arrived at.
            F.Host.Step();
            // The exemption needs all three conditions. Scene "2" with neither canvas nor meshes
            // passes, but once it has either it must draw both a scene and text like the others.
            if (BuiltElsewhere.Contains(scene) && F.Host.Find("Canvas") == null && F.Renderer.LastFrame.Meshes == 0)
            {
                return;
            }

            Assert.True(F.Renderer.LastFrame.Meshes > 0, $"\"{scene}\" draws no scene");
            Assert.Contains(F.Ui.DrawList.Commands, c => c.Kind == UiDrawKind.Text);
        }
    }
}
