using Orvalen.Engine;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Enemies;
using Orvalen.Game.Tests.Objects;

namespace Orvalen.Game.Tests.Enemies;

/// <summary>The enemy fixture: one enemy on a floor; bullets are fired at it from the front.</summary>
public sealed class EnemyScene : IDisposable
{
    private readonly Volley gun = new();

    /// <param name="fixture">"enemy" (a patrolling <see cref="EnemyAI"/>) or "chaser" (an <see cref="EnemyAITarget"/> that stands still).</param>
    public EnemyScene(string fixture = "enemy", int? lifepoint = null, bool isSpecial = false, bool withRoute = false)
    {
        Host = ActorsHost.Load(fixture);
        Level = Host.Get("Level").GetComponent<RecordingLevel>()!;
        Enemy = Host.Get("Enemy");
        AI = Enemy.GetComponent<EnemyAI>();
        Chaser = Enemy.GetComponent<EnemyAITarget>();
        Renderer = Enemy.GetComponent<MeshRenderer>()!;
        if (AI != null)
        {
            AI.isSpecial = isSpecial;
            AI.lifepoint = lifepoint ?? AI.lifepoint;
            if (withRoute)
            {
                AI.patrolWayPoints = [Host.Get("Route/P0").Transform, Host.Get("Route/P1").Transform];
            }
        }
        else
        {
            Chaser!.isSpecial = isSpecial;
            Chaser.lifepoint = lifepoint ?? Chaser.lifepoint;
        }

        Host.Step();
    }

    /// <summary>The patrolling enemy of the "enemy" fixture.</summary>
    public EnemyAI? AI { get; }

    /// <summary>The chaser of the "chaser" fixture.</summary>
    public EnemyAITarget? Chaser { get; }

    /// <summary>Life points left, whichever enemy it is.</summary>
    public int Life => AI?.lifepoint ?? Chaser!.lifepoint;

    public HeadlessHost Host { get; }

    public RecordingLevel Level { get; }

    public GameObject Enemy { get; }

    public MeshRenderer Renderer { get; }

    /// <summary>Fires bullets at the enemy, all in the same frame, 'S' small and 'B' big, side by side; runs until they are gone.</summary>
    public void Fire(string volley)
    {
        gun.Fire(Host, Enemy, volley);

        // One more frame: a special enemy's colour comes back in the frame after a hit.
        Host.Step();
    }

    /// <summary>Fires <paramref name="volleys"/> one after another.</summary>
    public void FireEach(string volleys)
    {
        foreach (var volley in volleys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Fire(volley);
        }
    }

    public void Dispose() => Host.Dispose();
}
