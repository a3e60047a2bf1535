using System.Runtime.CompilerServices;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Core;

/// <summary>
/// A scene once stayed in memory for good after it was left (its canvas was put back on the interface's list at
/// every load, its sounds were kept as voices), so a long run grew by most of a level at each load.
/// </summary>
public class SceneReleaseTests
{
    [Fact]
    public void A_scene_left_behind_is_let_go_with_its_canvas_and_its_sounds()
    {
        using var host = TestHost.Create();
        host.AddFixture("red", TestHost.Fixture("red-box.json"));
        host.AddFixture("empty", TestHost.Fixture("empty.json"));

        var first = PlayAndLeave(host);
        host.LoadScene("red");
        host.Step();
        host.LoadScene("red").MainCamera!.AddComponent<SoundSource>().PlayOneShot(host.Runtime.Content.Get<SoundClip>("click"));
        host.StepSeconds(2);
        host.LoadScene("empty");
        host.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(first.IsAlive, "the first scene is still held after two other loads");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndLeave(Orvalen.Engine.Hosting.HeadlessHost host)
    {
        var scene = host.LoadScene("red");
        host.Step();
        scene.MainCamera!.AddComponent<SoundSource>().PlayOneShot(host.Runtime.Content.Get<SoundClip>("click"));
        host.StepSeconds(2);
        return new WeakReference(scene);
    }
}
