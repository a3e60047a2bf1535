using Orvalen.Engine.Hosting;
using Orvalen.Engine.Scenes;

namespace Orvalen.Desktop;

/// <summary>The --headless run: the real game at 1/60 s per frame with recording stand-ins for sound and drawing.</summary>
public static class HeadlessRun
{
    /// <summary>Runs the options' scene for their frames (until quit when no count is given).</summary>
    public static int Run(GameOptions options)
    {
        try
        {
            using var session = GameSession.Open(options, headless: true);
            var host = session.Headless!;
            host.LoadScene(options.StartScene(host.Runtime, SceneTable.Splash));
            var frames = 0;
            while ((options.Frames == null || frames < options.Frames) && !host.Device.QuitRequested)
            {
                host.Step();
                frames++;
            }

            Console.WriteLine($"Ran {frames} frames; ended in the scene \"{host.Runtime.Scenes.ActiveSceneName}\".");
            return 0;
        }
        catch (Exception e) when (e is UnknownSceneException or SceneLoadException or Orvalen.Engine.Settings.DataFolderException or IOException or UnauthorizedAccessException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }
}
