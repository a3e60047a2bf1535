using Orvalen.Engine;
using Orvalen.Game.Survival;

namespace Orvalen.Game.Records;

/// <summary>Keeps survival's best run with its date once a run is over; the store's own record is the controller's, as before.</summary>
public sealed class SurvivalBestWatch : Component
{
    private SurvivalController? survival;
    private bool counted;

    protected override void Start()
    {
        survival = Scene.FindComponent<SurvivalController>();
        counted = false;
    }

    protected override void Update()
    {
        if (counted || survival is not { Over: true })
        {
            return;
        }

        counted = true;
        BestRuns.Of(Runtime).Offer(Scene.Name, (int)survival.TimePassed);
    }
}
