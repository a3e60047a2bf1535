using Orvalen.Engine;
using Orvalen.Engine.Physics;

namespace Orvalen.Bench.Budget;

/// <summary>
/// Tells the frames of play where something happened from the quiet ones. An event of play is a template
/// copied, an object switched on or off or destroyed, a timed task started or a repeated call registered:
/// what such a frame allocates is the new object, the task or the call. So is a contact or a trigger overlap
/// begun (two bodies that touch may join one island, whose lists grow) and a physics step in which the world
/// holds more contacts, islands or reported pairs than ever before in the scene (its pools grow to that, once).
/// An event's costs reach two frames further (a copy starts and joins the physics world at the next physics
/// step, which a 1/60 s frame may not hold), so those frames count as the event's too. Every other frame must
/// allocate nothing.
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

    private long Count()
    {
        var scene = runtime.ActiveScene;
        var world = scene == null ? null : PhysicsSystem.Of(runtime).WorldOf(scene);
        var physics = world == null ? 0 : world.PeaksReached + world.PairsBegun;
        return (scene?.ObjectsSwitched ?? 0) + physics + runtime.Tasks.Started + runtime.RepeatedCalls.Registered;
    }
}
