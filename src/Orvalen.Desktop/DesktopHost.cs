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
            try
            {
                runtime.Scenes.LoadNow(options.Scene ?? SceneTable.Splash);
            }
            catch (Exception e) when (e is UnknownSceneException or SceneLoadException)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }

            if (!WindowOpener.TryOpen(1280, 720, "Orvalen", out var why))
            {
                Console.Error.WriteLine(why);
                return 1;
            }

            using var audio = new Audio.RaylibAudioDevice(runtime.Log);
            runtime.Services.Set<Orvalen.Engine.Audio.IAudioDevice>(audio);
            var frames = 0;
            while (!Raylib.WindowShouldClose())
            {
                var dt = Math.Min(Raylib.GetFrameTime(), 0.1f);
                runtime.RunFrame(frames == 0 ? 1f / 60f : dt);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(30, 34, 48, 255));
                var scene = runtime.ActiveScene;
                Raylib.DrawText($"{scene?.Name} ({scene?.AllObjects.Count} objects)", 20, 20, 24, Color.RayWhite);
                frames++;
                var last = options.Frames is int n && frames >= n;
                if (last && options.Screenshot != null)
                {
                    Rlgl.DrawRenderBatchActive();
                    Screenshot.Save(options.Screenshot);
                }

                Raylib.EndDrawing();
                if (last)
                {
                    break;
                }
            }

            Raylib.CloseWindow();
            return 0;
        }
    }
}
