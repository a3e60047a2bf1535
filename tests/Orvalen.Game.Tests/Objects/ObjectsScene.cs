using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Hosting;

namespace Orvalen.Game.Tests.Objects;

/// <summary>The objects fixture: pickups, exits and a death plane, and a ball a test can drop on any of them.</summary>
public sealed class ObjectsScene : IDisposable
{
    private readonly GameObject mover;

    public ObjectsScene()
    {
        Host = ActorsHost.Load("objects");
        Level = Host.Get("Level").GetComponent<RecordingLevel>()!;
        mover = Host.Get("Mover");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public RecordingLevel Level { get; }

    /// <summary>Names the ball <paramref name="name"/> and drops it from above the object <paramref name="onto"/>; runs a second.</summary>
    public GameObject Drop(string name, string onto)
    {
        mover.Name = name;
        mover.Transform.Position = Host.Get(onto).Transform.Position + new Vector3(0f, 2f, 0f);
        mover.SetActive(true);
        Host.StepSeconds(1f);
        return mover;
    }

    public void Dispose() => Host.Dispose();
}
