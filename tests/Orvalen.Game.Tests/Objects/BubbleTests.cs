/*
 * Fires two kinds of bubble at a player, a wall or the floor and checks what each does on contact.
 * Shot gives the start and direction for a target, Fire makes the copy and pushes it, and the test
 * steps frames until the bubble is destroyed or a frame limit is reached. A RecordingLevel notes
 * the calls a hit makes on the level; the shield test uses a LevelFixture instead, because it
 * needs a running clock and a shield.
 */
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Physics;
using Orvalen.Game.Core;
using Orvalen.Game.Objects;
using Orvalen.Game.Tests.Level;

namespace Orvalen.Game.Tests.Objects;

public class BubbleTests
{
    // How the fish fires them: the volley's bubble and the enemy bubble, each pushed once.
    private const float VolleyForce = 700f;
    private const float EnemyBubbleForce = 850f;

    /// <summary>
    /// xUnit creates the class anew for each test case, so static state such as the shield count
    /// set below doesn't reach the next case.
    /// </summary>
    public BubbleTests() => GlobalData.Reset();

    public static TheoryData<string, bool, string> VolleyTargets() => new()
    {
        // what the bubble is fired at, whether it bursts, the level's calls
        { "player", true, "removeSeconds(3)" },
        { "wall", false, "" },
    };

    [Theory]
    [MemberData(nameof(VolleyTargets))]
    public void A_volley_bubble_bursts_on_the_player_for_3_seconds_and_only_turns_aside_at_a_wall(string target, bool bursts, string calls)
    {
        using var host = ActorsHost.Load("bubbles");
        var level = host.Get("Level").GetComponent<RecordingLevel>()!;
        host.Step();
        var bubble = Fire(host, "bolla", Shot(target), VolleyForce);
        var body = bubble.GetComponent<RigidBody>()!;

        var turned = false;
        // The limit must end before the 3 seconds after which Fire has the copy destroyed;
        // otherwise a bubble that only timed out would count as burst.
        for (var i = 0; i < 60 && !bubble.IsDestroyed; i++)
        {
            host.Step();
            // The shot at the wall flies towards -X, so a positive X velocity means that it was
            // turned back.
            turned |= !bubble.IsDestroyed && body.Velocity.X > 0.1f;
        }

        Assert.Equal(bursts, bubble.IsDestroyed);
        Assert.Equal(calls, string.Join(",", level.Calls));
        Assert.Equal(bursts ? 1 : 0, host.Scene.AllObjects.Count(o => o.Name == "bubblePop(Clone)"));
        if (!bursts)
        {
            Assert.True(turned, "the wall should have sent the bubble back");
        }
    }

    [Fact]
    public void A_volley_bubble_on_a_shielded_player_bursts_all_the_same_and_costs_nothing()
    {
        using var f = new LevelFixture().Started();
        // Gives the player something to hit: a capsule 1.8 high centred at 0.9 reaches from the
        // feet to 1.8, and the bubble comes in at 1.2.
        f.Player.AddComponent<RigidBody>().Kind = BodyKind.Kinematic;
        var capsule = f.Player.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Height = 1.8f;
        GlobalData.quantita[GlobalData.POWERUP_SCUDO] = 1;
        f.Level.ShieldEffect();
        var left = f.Level.TimeLeft;
        var player = f.Player.Transform.Position;

        var bubble = Fire(f.Host, "bolla", (player + new Vector3(3f, 1.2f, 0f), -Vector3.UnitX), VolleyForce);
        for (var i = 0; i < 60 && !bubble.IsDestroyed; i++)
        {
            f.Step();
        }

        Assert.True(bubble.IsDestroyed, "the bubble bursts on the player");
        // The level's clock runs during the flight, so the time can't be compared exactly; less
        // than 1 second lost is still well short of a hit's 3.
        Assert.True(f.Level.TimeLeft > left - 1f, $"{left - f.Level.TimeLeft} seconds went; a hit would have cost 3");
        Assert.Equal("", f.Text(LevelFixture.MessageRed));
    }

    /// <summary>
    /// The floor shot is fired level from a height of 1.2, so the bubble has to sink to the floor
    /// by itself.
    /// </summary>
    [Theory]
    [InlineData("player")]
    [InlineData("wall")]
    [InlineData("floor")]
    public void An_enemy_bubble_bursts_on_whatever_it_meets_and_hatches_its_enemy_right_there(string target)
    {
        using var host = ActorsHost.Load("bubbles");
        var level = host.Get("Level").GetComponent<RecordingLevel>()!;
        host.Step();
        var bubble = Fire(host, "bollaNemico", Shot(target), EnemyBubbleForce);
        bubble.GetComponent<BollaNemicoController>()!.nemico = new Template("hatchling", new GameObject("hatchling"));
        var last = bubble.Transform.Position;
        for (var i = 0; i < 120 && !bubble.IsDestroyed; i++)
        {
            // The position is taken before each step because the burst happens inside one. The 0.6
            // allowed below covers the way the bubble still travels in that last frame.
            last = bubble.Transform.Position;
            host.Step();
        }

        Assert.True(bubble.IsDestroyed, $"the bubble should have burst on the {target}");
        var hatched = Assert.Single(host.Scene.AllObjects, o => o.Name == "hatchling(Clone)");
        Assert.True(Vector3.Distance(hatched.Transform.Position, last) < 0.6f, "it hatches where the bubble burst");
        // The hatchling stands unturned, although the bubble itself was turned along its shot.
        Assert.Equal(Quaternion.Identity, hatched.Transform.Rotation);
        if (target == "player")
        {
            var player = host.Get("ThirdPersonController").Transform.Position;
            Assert.True(Vector3.Distance(Flat(hatched.Transform.Position), Flat(player)) < 1.2f, "right at the player");
        }

        // Even on the player this bubble costs no seconds; hatching is its only effect on the
        // game.
        Assert.Empty(level.Calls);
        Assert.Equal(1, host.Scene.AllObjects.Count(o => o.Name == "bubblePop(Clone)"));
    }

    // Where to fire from, and which way, to hit each target.
    private static (Vector3 From, Vector3 Way) Shot(string target) => target switch
    {
        "player" => (new Vector3(4f, 1.2f, 0f), -Vector3.UnitX),
        "wall" => (new Vector3(-3f, 1.5f, 3f), -Vector3.UnitX),
        _ => (new Vector3(0f, 1.2f, 4f), Vector3.UnitZ),
    };

    // A copy turned along the way and pushed once along its forward, as the fish fires them.
    private static GameObject Fire(HeadlessHost host, string template, (Vector3 From, Vector3 Way) shot, float force)
    {
        // The turn maps +Z onto the direction of the shot, so pushing along the turned +Z sends
        // the bubble that way.
        var turn = Transform.LookRotation(shot.Way, Vector3.UnitY);
        var copy = host.Scene.Instantiate(host.Runtime.Scenes.Builder.GetTemplate(template, "the bubble tests"), shot.From, turn);
        copy.GetComponent<RigidBody>()!.AddForce(Vector3.Transform(Vector3.UnitZ, turn) * force);
        host.Scene.Destroy(copy, 3f);
        return copy;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
