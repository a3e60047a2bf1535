/*
 * Checks how the clock's scale governs game time, fixed steps, tasks and repeated calls, using a
 * headless host stepped frame by frame and a Recorder that shows what still ran.
 */
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Time;

public class ClockScaleTests
{
    [Fact]
    public void At_scale_zero_game_time_stands_still_while_frames_go_on()
    {
        using var host = TestHost.WithEmptyScene();
        var r = host.Scene.CreateObject("o").AddComponent<Recorder>();
        r.StartTask(r.Steps(0.1f));
        r.InvokeRepeating(nameof(Recorder.Tick), 0.1f, 0.1f);
        // One frame at normal scale comes first; the journal is then cleared, so the counts below
        // cover just the 120 frames at scale zero.
        host.Step();
        r.Journal.Clear();
        var time = host.Runtime.Clock.Time;
        var steps = host.Runtime.Clock.FixedStepCount;

        host.Runtime.Clock.Scale = 0f;
        host.Step(120);

        Assert.Equal(time, host.Runtime.Clock.Time);
        Assert.Equal(steps, host.Runtime.Clock.FixedStepCount);
        Assert.Equal(0, r.Ticks);
        Assert.DoesNotContain("r.Task", r.Journal);
        Assert.DoesNotContain("r.FixedUpdate", r.Journal);
        Assert.Equal(120, r.Journal.Count(j => j == "r.Update"));
        Assert.Equal(120, r.Journal.Count(j => j == "r.LateUpdate"));

        host.Runtime.Clock.Scale = 1f;
        host.StepSeconds(0.5f);
        Assert.Contains("r.Task", r.Journal);
        // Half a second at one call per 0.1 s gives about five; asking for four leaves room for
        // rounding.
        Assert.True(r.Ticks >= 4);
    }

    [Fact]
    public void Physics_steps_follow_the_scaled_time_at_a_fixed_step()
    {
        using var host = TestHost.WithEmptyScene();
        host.Step(60); // one second at 1/60

        // Fifty steps in one second make a step of 0.02 s, so some frames of 1/60 s have none.
        Assert.Equal(50, host.Runtime.Clock.FixedStepCount);
        Assert.Equal(1f, host.Runtime.Clock.Time, 3);
    }
}
