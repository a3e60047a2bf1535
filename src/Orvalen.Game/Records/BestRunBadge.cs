using System.Globalization;
using Orvalen.Engine;
using Orvalen.Engine.Interface;
using Orvalen.Game.Level;
using Orvalen.Game.Roles;

namespace Orvalen.Game.Records;

/// <summary>
/// On the victory panel, beside the tally: the medal the win earned and whether it beat the level's best run,
/// which it then keeps. Only texts change, so a run plays and hashes the same whatever the records hold.
/// </summary>
public sealed class BestRunBadge : Component
{
    public const string NewBestText = "New best";
    public const string BestText = "Best ";

    public Label? medal;
    public Label? newBest;

    private ILevelRun? run;
    private bool counted;

    /// <summary>Whether the last win beat the best run kept before it.</summary>
    internal bool BeatBest { get; private set; }

    protected override void Start()
    {
        run = Scene.FindComponent<ILevel>() as ILevelRun;
        counted = false;
        Labels(medal, "");
        Labels(newBest, "");
    }

    protected override void Update()
    {
        if (counted || run is not { Won: true })
        {
            return;
        }

        counted = true;
        var scene = Scene.Name;
        var seconds = run.SecondsAtVictory;
        var records = BestRuns.Of(Runtime);
        var before = records.Get(scene);
        var kept = records.Offer(scene, seconds);
        BeatBest = kept && before != null;
        if (kept)
        {
            Runtime.GetSystem<IBestRunKeeper>()?.KeepBest();
        }

        var earned = MedalTable.Of(scene, seconds);
        MedalTable.Show(medal, earned, MedalTable.Text(earned));
        var best = records.Get(scene)?.Seconds ?? seconds;
        Labels(newBest, BeatBest ? NewBestText : BestText + best.ToString(CultureInfo.InvariantCulture) + " s");
    }

    private static void Labels(Label? label, string text) => label?.Text = text;
}
