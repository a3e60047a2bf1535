using Orvalen.Engine.Settings;

namespace Orvalen.Desktop.Runs;

/// <summary>
/// What a stop does when the frame it arrived in does not end within the grace, so the loop never reaches its own
/// check: from the stop's watch, the progress the store holds is written, the recording is cut where it stands, one
/// line says so and the process ends with exit code 1. The store and the recorder each take their own lock.
/// </summary>
internal static class StuckFrame
{
    /// <summary>The action for <see cref="StopSignal"/>; <paramref name="exit"/> ends the process.</summary>
    public static Action Ending(RunInput input, SettingsStore settings, Action<int> exit) => () =>
    {
        settings.CommitBeforeQuit();
        var frames = input.Cut();
        var saved = settings.SavesFailed > 0 && settings.SavesDone == 0 ? "no save reached the disk" : "the progress is written";
        var recording = frames is int n ? $"; the recording is cut off after {n} frames" : "";
        Console.Error.WriteLine($"Stopped by a signal in a frame that did not end within {StopSignal.Grace.TotalSeconds:0.##} s: {saved}{recording}.");
        exit(1);
    };
}
