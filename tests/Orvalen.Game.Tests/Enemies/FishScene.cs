using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Physics;
using Orvalen.Game.Enemies;
using Orvalen.Game.Tests.Objects;

namespace Orvalen.Game.Tests.Enemies;

/// <summary>The fish fixture after its first frame: the game's fish, a stand-in player ahead of it, a wall to the side.</summary>
public sealed class FishScene : IDisposable
{
    public const string Bubble = "bolla(Clone)";
    public const string EnemyBubble = "bollaNemico(Clone)";

    private readonly Template small = Volley.Bullet("bulletPistolaPiccola");
    private readonly Template big = Volley.Bullet("bulletPistolaGrande");
    private readonly float setUpAt;
    // A destroyed copy may come back as a later copy of its template: a copy counts each time it appears.
    private readonly List<GameObject> made = new();
    private HashSet<GameObject> present = new();
    private HashSet<GameObject> presentNow = new();

    public FishScene(Action<EnemyFishAI>? configure = null)
    {
        Host = ActorsHost.Load("fish");
        Level = Host.Get("Level").GetComponent<RecordingLevel>()!;
        Fish = Host.Get("EnemyFish");
        AI = Fish.GetComponent<EnemyFishAI>()!;
        configure?.Invoke(AI);
        Step();
        setUpAt = Host.Runtime.Clock.Time;
    }

    public HeadlessHost Host { get; }

    public RecordingLevel Level { get; }

    public GameObject Fish { get; }

    public EnemyFishAI AI { get; }

    public GameObject Player => Host.Get("ThirdPersonController");

    public GameObject Barrier => AI.barriera!;

    public NavAgent Agent => Fish.GetComponent<NavAgent>()!;

    /// <summary>Game seconds since the fish was set up.</summary>
    public float Elapsed => Host.Runtime.Clock.Time - setUpAt;

    /// <summary>Whether the fish's body is drawn.</summary>
    public bool Shown => AI.rend!.Enabled;

    /// <summary>Steps until <paramref name="seconds"/> have passed since the set-up.</summary>
    public void StepTo(float seconds)
    {
        while (Elapsed < seconds - 1e-4f)
        {
            Step();
        }
    }

    /// <summary>One frame; the copies it made are noted.</summary>
    public void Step()
    {
        Host.Step();
        presentNow.Clear();
        foreach (var o in Host.Scene.AllObjects)
        {
            if (o.Transform.Parent == null)
            {
                presentNow.Add(o);
                if (!present.Contains(o))
                {
                    made.Add(o);
                }
            }
        }

        (present, presentNow) = (presentNow, present);
    }

    /// <summary>How many objects named <paramref name="name"/> have been made so far, gone or not (seen at the end of each frame).</summary>
    public int Made(string name) => made.Count(o => o.Name == name);

    /// <summary>Live copies named <paramref name="name"/>.</summary>
    public int Count(string name) => Host.Scene.AllObjects.Count(o => o.Name == name && !o.IsDestroyed);

    /// <summary>A bullet ('S' small, 'B' big) fired at the fish's body from just in front of it; runs until it is gone.</summary>
    public void Fire(char kind)
    {
        var body = AI.rend!.Transform.Position;
        var forward = Fish.Transform.Forward;
        var bullet = Host.Scene.Instantiate(kind == 'B' ? big : small, body + (forward * 1.8f), Quaternion.Identity);
        bullet.GetComponent<RigidBody>()!.Velocity = -forward * 20f;
        for (var frame = 0; frame < 30 && !bullet.IsDestroyed; frame++)
        {
            Step();
        }

        Assert.True(bullet.IsDestroyed, "the bullet should have hit something");
    }

    /// <summary>Moves the stand-in player far behind the fish, out of the way of its bubbles.</summary>
    public void SendPlayerAway() => Player.Transform.Position = Fish.Transform.Position - (Fish.Transform.Forward * 25f);

    /// <summary>Leaves the shield object as it is but takes its volume away, so that bullets reach the fish inside.</summary>
    public void HollowShield() => Barrier.GetComponent<SphereCollider>()!.Enabled = false;

    public void Dispose() => Host.Dispose();
}
