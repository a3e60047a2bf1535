/*
 * Checks InvokeRepeating, which calls a component's method by its name after a delay and then once
 * per period, until CancelInvoke is given the same name.
 */
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Time;

public class RepeatedCallTests
{
    [Fact]
    public void A_call_comes_after_its_delay_then_every_period_until_cancelled_by_name()
    {
        using var host = TestHost.WithEmptyScene();
        var r = host.Scene.CreateObject("o").AddComponent<Recorder>();
        host.FrameTime = 0.1f;
        r.InvokeRepeating(nameof(Recorder.Tick), 1f, 0.5f);

        host.Step(9);
        // Nine frames of 0.1 s make 0.9 s, short of the 1 s delay; the tenth reaches it.
        Assert.Equal(0, r.Ticks);
        host.Step(1);
        Assert.Equal(1, r.Ticks);
        host.Step(10);
        // These ten frames go from 1 s to 2 s and bring the calls due at 1.5 s and 2 s, so 1 + 2 =
        // 3.
        Assert.Equal(3, r.Ticks);

        r.CancelInvoke(nameof(Recorder.Tick));
        host.Step(20);
        Assert.Equal(3, r.Ticks);
        Assert.False(r.IsInvoking(nameof(Recorder.Tick)));
    }

    [Fact]
    public void An_unknown_operation_is_an_error_at_registration()
    {
        using var host = TestHost.WithEmptyScene();
        var r = host.Scene.CreateObject("o").AddComponent<Recorder>();

        var e = Assert.Throws<ArgumentException>(() => r.InvokeRepeating("NoSuchThing", 1f, 1f));

        Assert.Contains("NoSuchThing", e.Message);
        Assert.Contains("Recorder", e.Message);
    }
}
