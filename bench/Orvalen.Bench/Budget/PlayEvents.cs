using Orvalen.Engine;

namespace Orvalen.Bench.Budget;

/// <summary>
/// Tells the frames of play where something happened from the quiet ones. An event of play is a template
/// copied, an object switched on or off or destroyed, a timed task started or a repeated call registered:
/// what such a frame allocates is the new object, the task or the call. Its costs reach two frames further
/// (a copy starts and joins the physics world at the next physics step, which a 1/60 s frame may not hold),
/// so those frames count as the event's too. Every other frame must allocate nothing.
/// </summary>
internal sealed class PlayEvents
{
    public const int Reach = 2;

    private readonly GameRuntime runtime;
    private long seen;
    private int framesLeft;

    public PlayEvents(GameRuntime runtime)
    {
        this.runtime = runtime;
        seen = Count();
    }

    /// <summary>After a frame: whether it belongs to an event of play.</summary>
    public bool AfterFrame()
    {
        var now = Count();
        if (now != seen)
        {
            seen = now;
            framesLeft = Reach + 1;
        }

        if (framesLeft == 0)
        {
            return false;
        }

        framesLeft--;
        return true;
    }

    private long Count() =>
        (runtime.ActiveScene?.ObjectsSwitched ?? 0) + runtime.Tasks.Started + runtime.RepeatedCalls.Registered;
}
