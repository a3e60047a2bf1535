/*
 * Sets up a headless host with the arena scene for physics tests and gives them shortcuts to its
 * objects. Each test creates its own arena and disposes it, which disposes the host; bodies added
 * through Ball live in that arena's scene.
 */
using System.Numerics;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Tests.Support;
using Orvalen.Engine.Time;

namespace Orvalen.Engine.Tests.Physics;

/// <summary>A headless host running the physics arena fixture, one physics step per frame.</summary>
internal sealed class PhysicsArena : IDisposable
{
    public PhysicsArena(int seed = 1)
    {
        // Registering this assembly lets the scene file name test components such as ContactLog.
        // The seed feeds the runtime's random numbers.
        Host = new HeadlessHost(new ContentLibrary(Path.Combine(TestHost.RepoRoot, "content")), seed: seed)
            .Register(typeof(PhysicsArena).Assembly);
        Host.AddFixture("physics-arena", Path.Combine(TestHost.RepoRoot, "tests", "Orvalen.Engine.Tests", "Physics", "Fixtures", "physics-arena.json"));
        // Makes a frame exactly as long as a physics step, so tests can count frames as steps.
        Host.FrameTime = GameClock.FixedStep;
        Host.LoadScene("physics-arena");
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public PhysicsSystem Physics => PhysicsSystem.Of(Host.Runtime);

    public ContactLog Log(string name) => Host.Get(name).GetComponent<ContactLog>()!;

    /// <summary>Adds a dynamic ball with a contact log.</summary>
    public GameObject Ball(string name, Vector3 at, float radius = 0.5f)
    {
        var ball = Scene.CreateObject(name);
        ball.Transform.Position = at;
        ball.AddComponent<RigidBody>();
        ball.AddComponent<SphereCollider>().Radius = radius;
        ball.AddComponent<ContactLog>();
        return ball;
    }

    /// <summary>Runs frames (one physics step each) until <paramref name="done"/> holds; fails after <paramref name="max"/>.</summary>
    public int StepUntil(Func<bool> done, int max = 300)
    {
        for (var i = 1; i <= max; i++)
        {
            // Steps before asking, so the result is at least 1 even if the condition already held.
            Host.Step();
            if (done())
            {
                return i;
            }
        }

        throw new Xunit.Sdk.XunitException($"the awaited condition did not hold within {max} physics steps");
    }

    public void Dispose() => Host.Dispose();
}
