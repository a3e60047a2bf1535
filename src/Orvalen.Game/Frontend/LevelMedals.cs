/*
 * Fills the level select's medal labels once, at start, from the best-run records, and picks the
 * one run that the watch button offers. That choice is kept in a field, so a later press asks for
 * the run the button's label named without searching again. Both the choice and the playback go
 * through the viewer service; if it is absent at start, the button is disabled.
 */
using System.Globalization;
using Orvalen.Engine;
using Orvalen.Engine.Interface;
using Orvalen.Game.Records;

namespace Orvalen.Game.Frontend;

/// <summary>The level select's medals: under each level button (and the tutorial's) the medal of its best run and its seconds.</summary>
public sealed class LevelMedals : Component
{
    /// <summary>One label per level, "1" to "6".</summary>
    public Label[]? medals;
    public Label? tutorial;

    /// <summary>"Watch best run": the last best set, else the furthest level that has one.</summary>
    public Button? watch;
    public Label? watchLabel;

    /// <summary>
    /// Scene name of the offered run, set in Start; null when there is nothing to watch.
    /// </summary>
    private string? watched;

    protected override void Start()
    {
        var records = BestRuns.Of(Runtime);
        for (var i = 0; medals != null && i < medals.Length; i++)
        {
            // Index 0 stands for scene "1", so the array's order decides which level each label
            // reports.
            Show(medals[i], records, (i + 1).ToString(CultureInfo.InvariantCulture));
        }

        Show(tutorial, records, SceneFlow.Tutorial);
        watched = Watchable(records);
        watch?.Interactable = watched != null;
        watchLabel?.Text = WatchText + (watched == null ? "" : " (" + Title(watched) + ")");
    }

    public const string WatchText = "Watch best run";

    public void watchBest()
    {
        if (watched == null || Runtime.Services.Get<IBestRunViewer>() is not { } viewer)
        {
            return;
        }

        // On a refusal the viewer's reason replaces the button's title, and nothing here puts the
        // title back.
        if (!viewer.Watch(watched, out var why) && watchLabel != null)
        {
            watchLabel.Text = why;
        }
    }

    private string? Watchable(BestRuns records)
    {
        if (Runtime.Services.Get<IBestRunViewer>() is not { } viewer)
        {
            return null;
        }

        // A record alone is not enough: the viewer must have the run too. If "3" was set last but
        // has no run, the search below starts at "6" and tries the tutorial last.
        if (records.LastSet is { } last && viewer.Has(last))
        {
            return last;
        }

        string[] order = ["6", "5", "4", "3", "2", "1", SceneFlow.Tutorial];
        foreach (var scene in order)
        {
            if (viewer.Has(scene))
            {
                return scene;
            }
        }

        return null;
    }

    private static string Title(string scene) => scene == SceneFlow.Tutorial ? "tutorial" : "level " + scene;

    private static void Show(Label? label, BestRuns records, string scene)
    {
        if (label == null)
        {
            return;
        }

        if (records.Get(scene) is not { } best)
        {
            label.Text = "";
            return;
        }

        var medal = MedalTable.Of(scene, best.Seconds);
        MedalTable.Show(label, medal, MedalTable.Name(medal) + " " + best.Seconds.ToString(CultureInfo.InvariantCulture) + " s");
    }
}
