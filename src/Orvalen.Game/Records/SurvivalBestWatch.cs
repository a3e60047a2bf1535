using Orvalen.Engine;
using Orvalen.Engine.Interface;
using Orvalen.Game.Core;
using Orvalen.Game.Survival;

namespace Orvalen.Game.Records;

/// <summary>
/// Keeps survival's best run with its date once a run is over; the store's own record is the controller's, as before.
/// A run that beats that record says so on the end panel, since the record line beside it keeps the old value.
/// </summary>
public sealed class SurvivalBestWatch : Component
{
    public const string NewRecordText = "New record!";

    /// <summary>On the end panel: <see cref="NewRecordText"/> when the run beat the stored record, else empty.</summary>
    public Label? newRecord;

    private SurvivalController? survival;
    private bool counted;
    private int recordBefore;

    protected override void Start()
    {
        survival = Scene.FindComponent<SurvivalController>();
        counted = false;
        recordBefore = Runtime.Settings.GetInt(GlobalData.SAVE_RECORD, 0);
        newRecord?.Text = "";
    }

    protected override void Update()
    {
        if (counted || survival is not { Over: true })
        {
            return;
        }

        counted = true;
        var lasted = (int)survival.TimePassed;
        BestRuns.Of(Runtime).Offer(Scene.Name, lasted);
        newRecord?.Text = lasted > recordBefore ? NewRecordText : "";
    }
}
