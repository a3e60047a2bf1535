/*
 * Checks which parts of a headless run count towards its state hash and which are left out as
 * presentation. Most tests build the same small physics arena through Dropped, take a hash, make
 * one change and hash again, so a difference can come from that change alone. One theory expects
 * its listed changes to move the hash; the interface theory and the presentation test expect
 * theirs not to. A last test runs whole arenas side by side to show that the seed decides the
 * outcome.
 */
using System.Numerics;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Replay;
using Orvalen.Engine.Tests.Physics;

namespace Orvalen.Engine.Tests.Replay;

public sealed class StateHashTests
{
    /// <summary>
    /// Each entry is a name for the failure message and one change to the arena. An entry must
    /// alter one thing, or a part missing from the hash could hide behind another that moved.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost>> Changes() => new()
    {
        { "a position by the least float step", h => Nudge(h.Get("Wall").Transform) },
        { "an object switched off", h => h.Get("Trap").SetActive(false) },
        { "an object renamed", h => h.Get("Zone").Name = "Zone2" },
        { "a body's speed", h => Falling(h).Velocity += new Vector3(0f, 1e-3f, 0f) },
        { "a turn", h => h.Get("Wall").Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1e-3f, 0f, 0f) },
        { "a stored integer", h => h.Settings.SetInt("orvalen_free_crediti", 1) },
        { "a number drawn from the random source", h => h.Runtime.Random.Range(0, 10) },
        { "the clock's scale", h => h.Runtime.Clock.Scale = 0.5f },
        { "the game's own data", h => h.Runtime.Services.Set<IStateHashSource>(new FixedState(7)) },
        { "one more frame", h => h.Step() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_part_of_a_run_shows_in_its_hash(string what, Action<HeadlessHost> change)
    {
        using var arena = Dropped(seed: 3);
        // A source is set before the first hash so that the entry putting 7 in its place tests the
        // value it adds, not merely the presence of a source.
        arena.Host.Runtime.Services.Set<IStateHashSource>(new FixedState(6));
        var before = StateHash.Of(arena.Host.Runtime);
        // Hashing twice with nothing in between shows that taking the hash does not itself disturb
        // the run. Without this, the check after the change could pass for the wrong reason.
        Assert.Equal(before, StateHash.Of(arena.Host.Runtime));

        change(arena.Host);

        Assert.True(before != StateHash.Of(arena.Host.Runtime), $"{what} left the hash as it was");
    }

    /// <summary>
    /// These changes need the canvas and the object named Panel that the test makes first. The bare
    /// Label has no UiRect, so it can count as interface only through the panel it hangs from.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost>> InterfaceChanges() => new()
    {
        { "a new canvas", h => Ui(h, "Hud", parent: null).AddComponent<Canvas>() },
        { "a new row on a panel", h => Ui(h, "Row", h.Get("Panel")) },
        { "a bare object on a panel", h => h.Scene.CreateObject("Label").Transform.SetParent(h.Get("Panel").Transform) },
        { "a panel switched off", h => h.Get("Panel").SetActive(false) },
        { "a panel moved", h => Nudge(h.Get("Panel").Transform) },
    };

    [Theory]
    [MemberData(nameof(InterfaceChanges))]
    public void The_interface_is_presentation_and_leaves_the_hash_as_it_was(string what, Action<HeadlessHost> change)
    {
        using var arena = Dropped(seed: 3);
        var canvas = Ui(arena.Host, "Canvas", parent: null);
        canvas.AddComponent<Canvas>();
        Ui(arena.Host, "Panel", canvas);
        // Taken once the canvas and panel stand, so the comparison covers the change alone and not
        // the making of the interface.
        var before = StateHash.Of(arena.Host.Runtime);

        change(arena.Host);

        Assert.True(before == StateHash.Of(arena.Host.Runtime), $"{what} moved the hash");
    }

    [Fact]
    public void Presentation_objects_leave_the_hash_as_it_was_however_they_move()
    {
        using var arena = Dropped(seed: 3);
        var before = StateHash.Of(arena.Host.Runtime);
        var spark = arena.Host.Scene.CreateObject("Spark");
        spark.IsPresentation = true;
        spark.Transform.Position = new Vector3(1f, 2f, 3f);
        var child = arena.Host.Scene.CreateObject("Glow", spark.Transform);
        child.IsPresentation = true;
        Assert.Equal(before, StateHash.Of(arena.Host.Runtime));

        // The same object with the flag cleared must now move the hash, which shows that the flag
        // kept it out and not, say, its lack of components.
        spark.IsPresentation = false;
        Assert.NotEqual(before, StateHash.Of(arena.Host.Runtime));
    }

    [Fact]
    public void The_same_seed_and_input_end_in_the_same_hash_and_another_seed_does_not()
    {
        // Each call builds and disposes its own arena, so equal hashes cannot come from shared
        // state. The hash is taken 140 frames in: 20 from Dropped and 120 here.
        ulong Run(int seed)
        {
            using var arena = Dropped(seed);
            arena.Host.Step(120);
            return StateHash.Of(arena.Host.Runtime);
        }

        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
    }

    /// <summary>The arena with a few balls dropped from seeded places, some frames in.</summary>
    private static PhysicsArena Dropped(int seed)
    {
        var arena = new PhysicsArena(seed);
        var random = arena.Host.Runtime.Random;
        // The balls start at heights 2 to 7, so Ball5, which Falling picks, is the highest. Each
        // pass draws x, then z, then the sideways force from the run's own random source; an added
        // or reordered draw shifts all later ones.
        for (var i = 0; i < 6; i++)
        {
            var ball = arena.Ball("Ball" + i, new Vector3(random.Range(-4f, 4f), 2f + i, random.Range(-4f, 4f)), 0.3f);
            ball.GetComponent<RigidBody>()!.AddForce(new Vector3(random.Range(-50f, 50f), 0f, 0f));
        }

        arena.Host.Step(20);
        return arena;
    }

    /// <summary>
    /// A null parent is passed on as null to SetParent, which is how the tests make a canvas at the
    /// top of the scene.
    /// </summary>
    private static GameObject Ui(HeadlessHost host, string name, GameObject? parent)
    {
        var o = host.Scene.CreateObject(name);
        o.AddComponent<UiRect>();
        o.Transform.SetParent(parent?.Transform);
        return o;
    }

    private static RigidBody Falling(HeadlessHost host) => host.Get("Ball5").GetComponent<RigidBody>()!;

    /// <summary>
    /// BitIncrement gives the next float up, about 1.2e-7 more when X is 1. A fixed small amount
    /// could round away at a large coordinate and change nothing.
    /// </summary>
    private static void Nudge(Transform t) => t.LocalPosition = t.LocalPosition with { X = MathF.BitIncrement(t.LocalPosition.X) };

    private sealed class FixedState(int value) : IStateHashSource
    {
        public void AddState(StateHasher hasher) => hasher.Add(value);
    }
}
