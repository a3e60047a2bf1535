namespace Orvalen.Desktop;

/// <summary>The game in a raylib window: samples the devices, runs a frame, submits what it prepared.</summary>
public static class DesktopHost
{
    /// <summary>Opens the window and runs until it is closed, the game quits or the frame count is reached.</summary>
    public static int Run(GameOptions options)
    {
        using var run = WindowRun.Open(options);
        if (run == null)
        {
            return 1;
        }

        run.Loop();
        return run.Close();
    }
}
