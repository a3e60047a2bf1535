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

    protected override void Start()
    {
        var records = BestRuns.Of(Runtime);
        for (var i = 0; medals != null && i < medals.Length; i++)
        {
            Show(medals[i], records, (i + 1).ToString(CultureInfo.InvariantCulture));
        }

        Show(tutorial, records, SceneFlow.Tutorial);
    }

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
