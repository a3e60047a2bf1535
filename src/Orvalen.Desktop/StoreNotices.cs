using Orvalen.Engine;
using Orvalen.Engine.Interface;

namespace Orvalen.Desktop;

/// <summary>
/// Passes the settings store's lines to the log and puts those that mean lost or unsaved progress on screen
/// too, in a player's words: a damaged save found at the start, a save the disk refused. Lines from before the
/// engine exists wait for it.
/// </summary>
internal sealed class StoreNotices
{
    public const float Seconds = 8f;

    public const string Restored = "Your saved progress was damaged: the last good copy was brought back";
    public const string StartedAfresh = "Your saved progress could not be read, so the game starts afresh (the old file is kept in the data folder)";
    public const string NotSaved = "Your saved progress could not be read or set aside: nothing will be saved while the game runs";
    public const string SaveFailed = "Your progress could not be saved (is the disk full?): the game tries again at the next change";
    public const string SavesStopped = "Your progress is not being saved: the data folder was removed or another copy of the game took it";

    private readonly Action<string> log;
    private GameRuntime? runtime;
    private string? waiting;

    public StoreNotices(Action<string> log) => this.log = log;

    /// <summary>The player's words for a line of the store, or null for a line that loses nothing.</summary>
    public static string? ForPlayer(string line)
    {
        if (line.Contains("will not be saved", StringComparison.Ordinal))
        {
            return NotSaved;
        }

        if (line.Contains("started with empty settings", StringComparison.Ordinal))
        {
            return StartedAfresh;
        }

        if (line.Contains("restored the last good copy", StringComparison.Ordinal) || line.Contains("playing with the last good copy", StringComparison.Ordinal))
        {
            return Restored;
        }

        if (line.StartsWith("Settings: could not save", StringComparison.Ordinal))
        {
            return SaveFailed;
        }

        return line.StartsWith("Settings: not saving", StringComparison.Ordinal) ? SavesStopped : null;
    }

    public void Write(string line)
    {
        log(line);
        if (ForPlayer(line) is not { } text)
        {
            return;
        }

        if (runtime == null)
        {
            waiting = text;
            return;
        }

        Show(runtime, text);
    }

    /// <summary>From now on notices go to this engine's screen; one found while loading is shown now.</summary>
    public void Attach(GameRuntime engine)
    {
        runtime = engine;
        if (waiting != null)
        {
            Show(engine, waiting);
            waiting = null;
        }
    }

    private static void Show(GameRuntime engine, string text) => engine.GetSystem<UiSystem>()?.ShowNotice(text, Seconds);
}
