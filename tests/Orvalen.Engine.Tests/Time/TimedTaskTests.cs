/*
 * Checks timed tasks, which are iterators that yield Wait values and are resumed as frames go by.
 * Recorder.Steps writes one r.Task line per run, so counting those lines tells how far a task got.
 */
using Orvalen.Engine.Tests.Support;
using Orvalen.Engine.Time;

namespace Orvalen.Engine.Tests.Time;

public class TimedTaskTests
{
    public static TheoryData<string> Endings => new() { "deactivated", "destroyed", "scene left" };

    [Fact]
    public void The_first_step_runs_inside_the_starting_call()
    {
        using var host = TestHost.WithEmptyScene();
        var r = host.Scene.CreateObject("o").AddComponent<Recorder>();

        r.StartTask(r.Steps(1f));

        // No frame has been stepped: SetUp ran while the component was added and the first part of
        // the task inside StartTask, and Start has not come yet.
        Assert.Equal(new[] { "r.SetUp", "r.Task" }, r.Journal);
    }

    [Fact]
    public void A_wait_resumes_on_the_first_frame_its_game_seconds_are_over()
    {
        using var host = TestHost.WithEmptyScene();
        var r = host.Scene.CreateObject("o").AddComponent<Recorder>();
        r.StartTask(r.Steps(0.5f));
        host.FrameTime = 0.1f;

        host.Step(4);
        // Four frames make 0.4 s, less than the wait of 0.5 s, so the one entry is from StartTask
        // itself. The fifth frame brings the second.
        Assert.Equal(1, r.Journal.Count(j => j == "r.Task"));
        host.Step();
        Assert.Equal(2, r.Journal.Count(j => j == "r.Task"));
    }

    [Fact]
    public void A_frame_wait_takes_exactly_one_frame()
    {
        using var host = TestHost.WithEmptyScene();
        var r = host.Scene.CreateObject("o").AddComponent<Recorder>();
        var steps = 0;
        r.StartTask(EveryFrame());

        host.Step(3);

        // One run inside StartTask and one in each of three frames make four.
        Assert.Equal(4, steps);

        IEnumerator<Wait> EveryFrame()
        {
            while (true)
            {
                steps++;
                yield return Wait.NextFrame;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_task_ends_with_its_object_or_its_scene(string ending)
    {
        using var host = TestHost.WithEmptyScene();
        var o = host.Scene.CreateObject("o");
        var r = o.AddComponent<Recorder>();
        var task = r.StartTask(r.Steps(0.1f));

        switch (ending)
        {
            case "deactivated":
                o.SetActive(false);
                break;
            case "destroyed":
                host.Scene.Destroy(o);
                break;
            // This is the "scene left" case: loading a scene, even the same one again, leaves the
            // scene that holds the object.
            default:
                host.LoadScene("empty");
                break;
        }

        // Activating the object again must not revive its task. The 30 frames that follow last
        // about 0.5 s, several times the 0.1 s wait, so a task still alive would add entries.
        o.SetActive(true);
        host.Step(30);

        Assert.True(task.IsFinished);
        Assert.Equal(1, r.Journal.Count(j => j == "r.Task"));
    }

    [Fact]
    public void A_stopped_task_runs_no_further()
    {
        using var host = TestHost.WithEmptyScene();
        var r = host.Scene.CreateObject("o").AddComponent<Recorder>();
        var task = r.StartTask(r.Steps(0.1f));

        r.StopTask(task);
        host.Step(30);

        Assert.Equal(1, r.Journal.Count(j => j == "r.Task"));
    }
}
