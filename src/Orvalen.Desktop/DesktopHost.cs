using Orvalen.Desktop.Device;
using Orvalen.Desktop.Interface;
using Orvalen.Desktop.Runs;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Input;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Platform;
using Orvalen.Engine.Replay;
using Orvalen.Engine.Scenes;
using Orvalen.Engine.Settings;
using Orvalen.Game.Level;
using Raylib_cs;

namespace Orvalen.Desktop;

/// <summary>The game in a raylib window: samples the devices, runs a frame, draws it.</summary>
public static class DesktopHost
{
    /// <summary>Opens the window and runs until it is closed, the game quits or the frame count is reached.</summary>
    public static int Run(GameOptions options)
    {
        GameSession session;
        RunInput input;
        try
        {
            input = RunInput.Open(options);
            session = GameSession.Open(options, headless: false, input.Seed, input.ReplayStore);
        }
        catch (DataFolderInUseException e)
        {
            // Said on the console and in a window of its own; nothing is written to the folder.
            Console.Error.WriteLine(e.Message);
            MessageWindow.Show(e.Message, options.Frames ?? int.MaxValue, options.Screenshot);
            return 1;
        }
        catch (Exception e) when (e is ReplayFileException or DataFolderException or IOException or UnauthorizedAccessException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        using (input)
        using (session)
        {
            var runtime = session.Runtime;
            var log = session.Log;
            RaylibLog.Attach(log.WriteQuietly);
            var device = new DesktopDevice(log);
            runtime.Services.Set<IDeviceServices>(device);
            var startScene = "";
            try
            {
                startScene = input.StartScene(runtime, runtime.Scenes.Table.FirstScene);
                runtime.Scenes.LoadNow(startScene);
            }
            catch (Exception e) when (e is UnknownSceneException or SceneLoadException or FileNotFoundException)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }

            // A replay keeps the player's own options file as it is: it plays with the controls it recorded.
            var scripted = options.Frames != null;
            using var keeper = new OptionsKeeper(session.DataDir, runtime, log, keepsWindow: !scripted && !input.Replaying, options.Uncapped);
            try
            {
                input.Begin(runtime, startScene);
            }
            catch (ReplayFileException e)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }

            var prefs = runtime.Preferences;
            var (width, height) = input.ReplayScreen ?? (scripted ? (1280, 720) : (prefs.WindowWidth, prefs.WindowHeight));
            if (!WindowOpener.TryOpen(width, height, "Orvalen", out var why, options.Uncapped))
            {
                Console.Error.WriteLine(why);
                return 1;
            }

            WindowIcon.Set(runtime.Content, log);

            if (!Input.QuickClickHook.TryInstall(out var noHook))
            {
                log.Write($"Clicks shorter than a frame may be missed: {noHook}.");
            }

            using var audio = new Audio.RaylibAudioDevice(log);
            runtime.Services.Set<IAudioDevice>(audio);
            keeper.Attach(audio);
            using var music = runtime.Music is { } player ? new Audio.RaylibMusicOutput(audio, player) : null;
            var renderer = new Rendering.RaylibRenderer { Log = log.Write };
            var probe = new Rendering.QualityProbe(prefs, active: !keeper.QualityChosen && !scripted && !input.Replaying && options.Quality == null);
            if (probe.Active)
            {
                // Timed as fast as it draws; the cap comes back with the choice.
                Raylib.SetTargetFPS(0);
            }

            var ui = new DesktopInterface(runtime) { PauseOnFocusLoss = () => FocusPause.Applies(runtime) };
            var bestRuns = input.Seed == null && !input.Replaying ? Runs.BestReplayKeeper.Install(runtime, session.DataDir) : null;
            runtime.Services.Set<Game.Records.IBestRunViewer>(new Runs.BestRunViewer(runtime, session.DataDir));
            var screenshots = new ScreenshotFiles(session.DataDir);
            var notices = runtime.GetSystem<UiSystem>();
            var exitCode = 0;
            var frames = 0;
            Action<int, int> forceScreen = (w, h) => ForceScreen(device, w, h);
            Func<Key, bool> tapped = ui.Tapped;
            using var stop = new StopSignal(Runs.StuckFrame.Ending(input, runtime.Settings, Environment.Exit));
            while (!Raylib.WindowShouldClose() && !device.QuitRequested && !stop.Requested)
            {
                var dt = frames == 0 || scripted ? 1f / 60f : Math.Min(Raylib.GetFrameTime(), 0.1f);
                ui.NewFrame();
                dt = input.NextFrame(runtime.Input.Devices, dt, forceScreen, ui.Devices);
                bestRuns?.Capture(runtime.Input.Devices, dt, device.ScreenWidth, device.ScreenHeight);
                var f12 = ui.Tapped(Key.F12);
                if (input.Replaying && ui.Tapped(Key.Escape))
                {
                    // Watching a run: Escape leaves it, as it would any screen.
                    break;
                }

                runtime.RunFrame(dt);
                music?.Pump();
                renderer.Quality = options.Quality ?? prefs.Quality;
                Raylib.BeginDrawing();
                if (runtime.ActiveScene is { } scene)
                {
                    renderer.Draw(scene);
                }
                else
                {
                    Raylib.ClearBackground(Color.Black);
                }

                ui.Draw();

                frames++;
                var last = (options.Frames is int n && frames >= n) || input.ReplayOver;
                if (f12 || (last && options.Screenshot != null))
                {
                    Rlgl.DrawRenderBatchActive();
                    var png = Screenshot.CapturePng();
                    if (f12)
                    {
                        var result = screenshots.SaveNew(png, DateTime.Now);
                        log.Write(result.LogLine);

                        // Shown from the next frame on, so it is on the screen and not in the picture.
                        notices?.ShowNotice(result.Notice);
                    }

                    if (last && options.Screenshot != null)
                    {
                        var result = ScreenshotFiles.SaveTo(png, options.Screenshot);
                        log.Write(result.LogLine);
                        exitCode = result.Ok ? 0 : 1;
                    }
                }

                Raylib.EndDrawing();
                if (probe.Frame(renderer.DrewWorld, Raylib.GetFrameTime()))
                {
                    keeper.ChooseQuality();
                    log.Write($"The picture quality {prefs.Quality} was chosen for this machine (the highest that holds 60 frames a second).");
                    keeper.RestoreFrameLimit();
                }

                if (renderer.ShadowsUnavailable && prefs.Quality != GraphicsQuality.Low)
                {
                    prefs.Quality = GraphicsQuality.Low;
                }

                keeper.EndFrame(tapped);
                if (last)
                {
                    break;
                }
            }

            Input.QuickClickHook.Uninstall();
            bestRuns?.Keep();
            var end = input.Finish();
            foreach (var line in end.Lines)
            {
                Console.WriteLine(line);
            }

            // GPU resources go before the window that owns them.
            ui.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
            return end.ExitCode != 0 ? end.ExitCode : exitCode;
        }
    }

    /// <summary>A replay keeps the screen it was recorded on: the game is told that size and the window follows when it can.</summary>
    private static void ForceScreen(DesktopDevice device, int width, int height)
    {
        if (device.ForcedSize == (width, height))
        {
            return;
        }

        device.ForcedSize = (width, height);
        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
        {
            Raylib.SetWindowSize(width, height);
        }
    }
}
