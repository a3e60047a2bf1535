namespace Orvalen.Engine.Time;

/// <summary>A running routine of a component; it ends with its object, its scene, or when stopped.</summary>
public sealed class TimedTask
{
    internal TimedTask(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    /// <summary>The component that started the task.</summary>
    public Component Owner { get; }

    /// <summary>True once the routine has run out or the task was stopped.</summary>
    public bool IsFinished { get; private set; }

    internal IEnumerator<Wait> Routine { get; }

    internal double WakeTime { get; set; }

    internal long WakeFrame { get; set; }

    internal bool WaitsForFrame { get; set; }

    /// <summary>Ends the task; its routine runs no further.</summary>
    public void Stop()
    {
        if (IsFinished)
        {
            return;
        }

        // The routine is not disposed: a task may stop itself from inside its own step.
        IsFinished = true;
        Owner.UntrackTask(this);
    }

    internal void Finish() => Stop();
}
