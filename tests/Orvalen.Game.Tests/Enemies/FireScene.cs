using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Enemies;
using Orvalen.Game.Tests.Objects;

namespace Orvalen.Game.Tests.Enemies;

/// <summary>The fire fixture with one of its two breathers switched on ("Machine" or "Boss"); no frame has run.</summary>
public sealed class FireScene : IDisposable
{
    private readonly Volley gun = new();

    public FireScene(string breather = "Machine")
    {
        Host = ActorsHost.Load("fire");
        Level = Host.Get("Level").GetComponent<RecordingLevel>()!;
        Breather = Host.Get(breather);
        AI = Breather.GetComponent<FireBreather>()!;
        Body = Host.Get(breather + "/Body").GetComponent<MeshRenderer>()!;
        Hatch = Host.Get(breather + "/Hatch").GetComponent<MeshRenderer>()!;
        Flame = Host.Get(breather + "/Flame");
        Player = Host.Get("ThirdPersonController");
    }

    public HeadlessHost Host { get; }

    public RecordingLevel Level { get; }

    public GameObject Breather { get; }

    public FireBreather AI { get; }

    public MeshRenderer Body { get; }

    public MeshRenderer Hatch { get; }

    public GameObject Flame { get; }

    public GameObject Player { get; }

    /// <summary>Switches the breather on and runs its first frame.</summary>
    public FireScene Started()
    {
        Breather.SetActive(true);
        Host.Step();
        return this;
    }

    /// <summary>Puts the player at <paramref name="at"/> (its feet) and switches it on.</summary>
    public void PlacePlayer(Vector3 at)
    {
        Player.Transform.Position = at;
        Player.SetActive(true);
    }

    /// <summary>Fires volleys at the breather's front one after another: each word is fired in one frame, 'S' small and 'B' big.</summary>
    public void Fire(string volleys)
    {
        foreach (var volley in volleys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            gun.Fire(Host, Breather, volley, rise: 0.5f);
        }
    }

    public void Dispose() => Host.Dispose();
}
