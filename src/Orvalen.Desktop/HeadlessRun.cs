using Orvalen.Desktop.Runs;
using Orvalen.Engine.Replay;
using Orvalen.Engine.Scenes;
using Orvalen.Engine.Settings;

namespace Orvalen.Desktop;

/// <summary>The --headless run: the real game at 1/60 s per frame with recording stand-ins for sound and drawing.</summary>
public static class HeadlessRun
{
    private const float FrameTime = 1f / 60f;

    // An autopilot with no frame limit stops here if its level never ends (survival can last).
    private const int AutopilotFrameLimit = 60 * 60 * 10;

    /// <summary>Runs the options' scene for their frames (until quit when no count is given) and prints how it ended.</summary>
    public static int Run(GameOptions options)
    {
        var result = Execute(options);
        foreach (var line in result.Lines)
        {
            if (result.ExitCode == 0 || result.ExitCode == RunEnd.Diverged)
            {
                Console.WriteLine(line);
            }
            else
            {
                Console.Error.WriteLine(line);
            }
        }

        return result.ExitCode;
    }

    /// <summary>Runs as <see cref="Run"/> does and returns the result instead of printing it.</summary>
    public static HeadlessResult Execute(GameOptions options) => Execute(options, new RunHooks());

    internal static HeadlessResult Execute(GameOptions options, RunHooks hooks)
    {
        ArgumentNullException.ThrowIfNull(options);

        // Nothing in the game ends a run by itself (the menu waits, a lost level shows its panel), so
        // without one of these the process would run unseen until killed.
        if (options.Frames == null && options.Replay == null && !options.Autopilot)
        {
            return HeadlessResult.Refused("--headless needs an end: give --frames N, --replay FILE or --autopilot.");
        }

        try
        {
            using var input = RunInput.Open(options);
            var session = GameSession.Open(options, headless: true, input.Seed, input.ReplayStore);
            HeadlessResult result;
            try
            {
                result = Play(options, input, session, hooks);
            }
            finally
            {
                // The last save happens here, so whether any save reached the disk is known only after.
                session.Dispose();
            }

            // Said whatever else failed: a recording cut off by a full disk must not hide lost progress.
            return SavesLost(session.Runtime.Settings) is string lost
                ? result with { ExitCode = result.ExitCode == 0 ? 1 : result.ExitCode, Lines = [.. result.Lines, lost] }
                : result;
        }
        catch (Exception e) when (e is UnknownSceneException or SceneLoadException or ReplayFileException or Orvalen.Engine.Settings.DataFolderException or IOException or UnauthorizedAccessException or DirectoryNotFoundException)
        {
            return HeadlessResult.Refused(e.Message);
        }
    }

    /// <summary>One line when the run changed the progress and not one save of it reached the disk.</summary>
    private static string? SavesLost(SettingsStore settings) =>
        settings.SavesFailed > 0 && settings.SavesDone == 0
            ? $"No save reached the disk ({settings.SavesFailed} failed; see the log): the progress of this run is lost."
            : null;

    private static HeadlessResult Play(GameOptions options, RunInput input, GameSession session, RunHooks hooks)
    {
        var host = session.Headless!;
        var scene = input.StartScene(host.Runtime, host.Runtime.Scenes.Table.FirstScene);
        host.LoadScene(scene);
        input.Begin(host.Runtime, scene, hooks.RecordingFile);
        var devices = host.Runtime.Input.Devices;
        Action<int, int> forceScreen = ForceScreen;
        var frames = 0;
        using var stop = new StopSignal(StuckFrame.Ending(input, host.Runtime.Settings, hooks.Exit));
        while (!Done(options, input, frames) && !host.Device.QuitRequested && !stop.Requested)
        {
            hooks.BeforeFrame?.Invoke(frames, host.Runtime, stop);
            var dt = input.NextFrame(devices, FrameTime, forceScreen, live: null);
            host.Runtime.RunFrame(dt);
            frames++;
        }

        var end = input.Finish();
        var lines = new List<string> { $"Ran {frames} frames; ended in the scene \"{host.Runtime.Scenes.ActiveSceneName}\"." };
        lines.AddRange(end.Lines);
        return new HeadlessResult(end.ExitCode, frames, host.Runtime.Scenes.ActiveSceneName, end.Hash, end.Autopilot, lines);

        void ForceScreen(int width, int height)
        {
            host.Device.ScreenWidth = width;
            host.Device.ScreenHeight = height;
        }
    }

    private static bool Done(GameOptions options, RunInput input, int frames)
    {
        if (options.Frames is int n && frames >= n)
        {
            return true;
        }

        if (input.ReplayOver || input.AutopilotDone)
        {
            return true;
        }

        return input.Autopilot != null && options.Frames == null && frames >= AutopilotFrameLimit;
    }
}
