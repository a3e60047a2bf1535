using Orvalen.Desktop.Device;
using Orvalen.Desktop.Interface;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Scenes;
using Orvalen.Engine.Settings;
using Raylib_cs;

namespace Orvalen.Desktop;

/// <summary>The game in a raylib window: samples the devices, runs a frame, draws it.</summary>
public static class DesktopHost
{
    /// <summary>Opens the window and runs until it is closed, the game quits or the frame count is reached.</summary>
    public static int Run(GameOptions options)
    {
        GameSession session;
        try
        {
            session = GameSession.Open(options, headless: false);
        }
        catch (DataFolderInUseException e)
        {
            // Said on the console and in a window of its own; nothing is written to the folder.
            Console.Error.WriteLine(e.Message);
            MessageWindow.Show(e.Message, options.Frames ?? int.MaxValue, options.Screenshot);
            return 1;
        }
        catch (Exception e) when (e is DataFolderException or IOException or UnauthorizedAccessException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        using (session)
        {
            var runtime = session.Runtime;
            var log = session.Log;
            RaylibLog.Attach(log.WriteQuietly);
            var device = new DesktopDevice(log);
            runtime.Services.Set<IDeviceServices>(device);
            try
            {
                runtime.Scenes.LoadNow(options.StartScene(runtime, SceneTable.Splash));
            }
            catch (Exception e) when (e is UnknownSceneException or SceneLoadException or FileNotFoundException)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }

            var scripted = options.Frames != null;
            using var keeper = new OptionsKeeper(session.DataDir, runtime, log, keepsWindow: !scripted);
            var prefs = runtime.Preferences;
            if (!WindowOpener.TryOpen(scripted ? 1280 : prefs.WindowWidth, scripted ? 720 : prefs.WindowHeight, "Orvalen", out var why, options.Uncapped))
            {
                Console.Error.WriteLine(why);
                return 1;
            }

            if (!Input.QuickClickHook.TryInstall(out var noHook))
            {
                log.Write($"Clicks shorter than a frame may be missed: {noHook}.");
            }

            using var audio = new Audio.RaylibAudioDevice(log);
            runtime.Services.Set<IAudioDevice>(audio);
            keeper.Attach(audio);
            var renderer = new Rendering.RaylibRenderer();
            var ui = new DesktopInterface(runtime);
            var screenshots = new ScreenshotFiles(session.DataDir);
            var notices = runtime.GetSystem<UiSystem>();
            var exitCode = 0;
            var frames = 0;
            while (!Raylib.WindowShouldClose() && !device.QuitRequested)
            {
                var f12 = Raylib.IsKeyPressed(KeyboardKey.F12);
                ui.SampleInput();
                var dt = frames == 0 || scripted ? 1f / 60f : Math.Min(Raylib.GetFrameTime(), 0.1f);
                runtime.RunFrame(dt);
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
                var last = options.Frames is int n && frames >= n;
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
                keeper.EndFrame();
                if (last)
                {
                    break;
                }
            }

            Input.QuickClickHook.Uninstall();

            // GPU resources go before the window that owns them.
            ui.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
            return exitCode;
        }
    }
}
