using Orvalen.Desktop.Device;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Scenes;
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
        catch (Exception e) when (e is Orvalen.Engine.Settings.DataFolderException or IOException or UnauthorizedAccessException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        using (session)
        {
            var runtime = session.Runtime;
            var log = runtime.Log;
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
            var ui = new Interface.DesktopInterface(runtime);
            var frames = 0;
            while (!Raylib.WindowShouldClose() && !device.QuitRequested)
            {
                var shot = ScreenshotAsked(session.DataDir);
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
                if (prefs.ShowFrameRate)
                {
                    Raylib.DrawFPS(10, 10);
                }

                frames++;
                var last = options.Frames is int n && frames >= n;
                if (last && options.Screenshot != null)
                {
                    shot = options.Screenshot;
                }

                if (shot != null)
                {
                    Rlgl.DrawRenderBatchActive();
                    Screenshot.Save(shot);
                    log.Write($"Screenshot saved to {Path.GetFullPath(shot)}");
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
            return 0;
        }
    }

    /// <summary>F12 asks for a screenshot of this frame; its path is returned.</summary>
    private static string? ScreenshotAsked(string dataDir) =>
        Raylib.IsKeyPressed(KeyboardKey.F12)
            ? Path.Combine(dataDir, "screenshots", $"orvalen-{DateTime.Now:yyyyMMdd-HHmmss}.png")
            : null;
}
