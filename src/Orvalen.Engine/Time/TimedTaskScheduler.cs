namespace Orvalen.Engine.Time;

/// <summary>Advances timed tasks whose wait is over. Waits count game time and frames that ran at a non-zero scale.</summary>
public sealed class TimedTaskScheduler
{
    private readonly GameClock clock;
    private readonly List<TimedTask> tasks = new();
    private long gameFrames;

    internal TimedTaskScheduler(GameClock clock) => this.clock = clock;

    /// <summary>Tasks still running.</summary>
    public int Count => tasks.Count;

    /// <summary>Tasks started so far, for benchmarks that tell the frames that start one from the others.</summary>
    public long Started { get; private set; }

    internal TimedTask Start(Component owner, IEnumerator<Wait> routine)
    {
        Started++;
        var task = new TimedTask(owner, routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            // A task cannot live on an inactive object; it ends at once, like one that is stopped by deactivation.
            task.Finish();
            return task;
        }

        owner.TrackTask(task);
        Step(task);
        if (!task.IsFinished)
        {
            tasks.Add(task);
        }

        return task;
    }

    /// <summary>Runs the next step of every task whose wait is over. Nothing advances at clock scale 0.</summary>
    internal void Advance()
    {
        if (clock.Scale <= 0f)
        {
            return;
        }

        gameFrames++;
        var now = clock.TimePrecise;
        var count = tasks.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tasks[i];
            if (t.IsFinished)
            {
                continue;
            }

            var due = t.WaitsForFrame ? gameFrames >= t.WakeFrame : now >= t.WakeTime - 1e-6;
            if (due)
            {
                Step(t);
            }
        }

        tasks.RemoveAll(static t => t.IsFinished);
    }

    internal void Clear()
    {
        for (var i = 0; i < tasks.Count; i++)
        {
            tasks[i].Stop();
        }

        tasks.Clear();
    }

    private void Step(TimedTask t)
    {
        bool more;
        try
        {
            more = t.Routine.MoveNext();
        }
        catch
        {
            t.Finish();
            throw;
        }

        if (!more)
        {
            t.Finish();
            return;
        }

        var w = t.Routine.Current;
        if (w.IsFrame)
        {
            t.WaitsForFrame = true;
            t.WakeFrame = gameFrames + 1;
        }
        else
        {
            t.WaitsForFrame = false;
            t.WakeTime = clock.TimePrecise + w.SecondsToWait;
        }
    }
}
