/*
 * Pins down when the engine calls components and systems during a frame, and how activation and
 * destruction affect those calls. Recorder components, and a recording system in the first test,
 * write an entry into a journal for each callback. A test steps the headless host and then reads
 * the journal, clearing it first where earlier entries would hide the answer.
 */
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void A_frame_runs_its_phases_in_order()
    {
        using var host = TestHost.WithEmptyScene();
        var journal = new List<string>();
        // The system and the component share one journal, so the list shows how their callbacks
        // interleave.
        host.Runtime.AddSystem(new SystemRecorder(journal));
        var r = host.Scene.CreateObject("o").AddComponent<Recorder>();
        r.Journal = journal;
        // The wait of 0.01 s is shorter than the 0.02 s frame, so the task resumes within the one
        // frame that is stepped.
        r.StartTask(r.Steps(0.01f));
        journal.Clear();

        host.FrameTime = 0.02f; // exactly one physics step
        host.Step();

        Assert.Equal(
            new[]
            {
                "sys.AfterInput", "r.Start", "r.FixedUpdate", "sys.FixedStep", "r.Update", "sys.AfterUpdate",
                "r.Task", "sys.Animate", "r.LateUpdate", "sys.AfterLateUpdate", "sys.Draw",
            },
            journal);
    }

    [Fact]
    public void Set_up_runs_at_creation_in_an_active_object_and_at_first_activation_otherwise()
    {
        using var host = TestHost.WithEmptyScene();
        var journal = new List<string>();
        var o = new GameObject("late");
        // Must come before AddComponent: in an active object, set-up would run at once, before the
        // journal is assigned.
        o.SetActive(false);
        var r = o.AddComponent<Recorder>();
        r.Journal = journal;
        host.Scene.Add(o);
        Assert.Empty(journal);

        o.SetActive(true);
        Assert.Equal(new[] { "r.SetUp" }, journal);

        o.SetActive(false);
        o.SetActive(true);
        host.Step();
        Assert.Equal(1, journal.Count(j => j == "r.SetUp"));
        Assert.Equal(1, journal.Count(j => j == "r.Start"));
    }

    [Fact]
    public void Children_follow_the_active_flag_of_their_parent()
    {
        using var host = TestHost.WithEmptyScene();
        var parent = host.Scene.CreateObject("parent");
        var child = host.Scene.CreateObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag stays true while the parent is off, which is why reactivating the
        // parent is enough to wake it.
        Assert.True(child.ActiveSelf);
        host.Step();
        Assert.DoesNotContain("r.Update", r.Journal);

        parent.SetActive(true);
        host.Step();
        Assert.Contains("r.Update", r.Journal);
    }

    [Fact]
    public void A_destroyed_object_gets_no_more_callbacks_and_leaves_at_the_end_of_the_frame()
    {
        using var host = TestHost.WithEmptyScene();
        var o = host.Scene.CreateObject("doomed");
        var r = o.AddComponent<Recorder>();
        host.Step();
        // Start and the first update are already logged; after clearing, any entry must come from
        // a callback after Destroy.
        r.Journal.Clear();

        host.Scene.Destroy(o);
        // Destroy hides the object from Find at once; its absence from AllObjects is checked after
        // the frame has run.
        Assert.Null(host.Scene.Find("doomed"));
        host.Step();

        Assert.Empty(r.Journal);
        Assert.DoesNotContain(o, host.Scene.AllObjects);
    }
}
