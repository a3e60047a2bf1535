/*
 * Checks that a physics world repeats itself exactly and that steady stepping allocates no memory.
 * Pile builds a seeded scene that both tests share. Run adds a crowd to it, steps the whole for
 * 300 steps and returns a hash of the final state with the number of reports, which the first test
 * compares between seeds. The second test lets the pile settle and then measures allocated bytes
 * in blocks of steps.
 */
using System.Numerics;
using Orvalen.Engine.Physics;
using static Orvalen.Engine.Tests.Physics.PhysicsScenery;

namespace Orvalen.Engine.Tests.Physics;

public sealed class PhysicsWorldDeterminismTests
{
    /// <summary>A pile of boxes and balls dropped from seeded spots, a kinematic sweeper and a trigger.</summary>
    private static PhysicsWorld Pile(int seed, out PhysicsBody sweeper)
    {
        var world = WithGround(out _);
        var random = new System.Random(seed);
        // Even numbers become balls and odd ones boxes, with their number as owner. They start 0.6
        // apart in height, from 1 up to 1 + 59 * 0.6 = 36.4, with x and z between -2 and 2.
        for (var i = 0; i < 60; i++)
        {
            var at = new Vector3((float)random.NextDouble() * 4f - 2f, 1f + (i * 0.6f), (float)random.NextDouble() * 4f - 2f);
            var body = (i % 2 == 0) ? Ball(world, at, i, radius: 0.3f) : Box(world, at, new Vector3(0.5f, 0.4f, 0.6f), i, BodyKind.Dynamic);
            // Draws from the same generator as the position, so the order of the calls is part of
            // the scene: moving one changes every body after it.
            body.AddForce(new Vector3((float)random.NextDouble() * 200f, 0, 0));
        }

        var zone = world.CreateBody(BodyKind.Static, new Vector3(0, 1, 0), Quaternion.Identity, "zone");
        zone.AddBox(new Vector3(3, 2, 3), Vector3.Zero, Quaternion.Identity, isTrigger: true);
        sweeper = Box(world, new Vector3(-6, 0.5f, 0), new Vector3(0.5f, 1, 6), "sweeper", BodyKind.Kinematic);
        return world;
    }

    private static (ulong State, int Reports) Run(int seed)
    {
        using var world = Pile(seed, out var sweeper);

        // A crowd spawned overlapping: many contacts start in the same step, which is where solve order shows.
        var random = new System.Random(seed);
        var crowd = new List<PhysicsBody>();
        for (var i = 0; i < 120; i++)
        {
            // Puts 120 capsules of radius 0.4 on a patch of 8 by 8, x from 4 to 12 and z from -4
            // to 4, too tight for them to stand apart.
            var at = new Vector3((float)random.NextDouble() * 8f + 4f, 0.9f, (float)random.NextDouble() * 8f - 4f);
            var body = world.CreateBody(BodyKind.Dynamic, at, Quaternion.Identity, "crowd" + i);
            body.AddCapsule(0.4f, 1.6f, Vector3.Zero, Quaternion.Identity);
            body.LockRotation = true;
            crowd.Add(body);
        }

        var reports = 0;
        for (var i = 1; i <= 300; i++)
        {
            sweeper.MoveTo(new Vector3(-6 + (i * 0.03f), 0.5f, 0), Quaternion.Identity);
            foreach (var body in crowd)
            {
                // Heads for x = 8, z = 0 at speed 3. The small nudge keeps a body exactly on that
                // spot from normalising a zero vector, which would give NaN and spoil the state.
                var to = Vector3.Normalize(new Vector3(8f - body.Position.X, 0, -body.Position.Z) + new Vector3(1e-3f, 0, 0)) * 3f;
                // The vertical speed is kept, so gravity and the ground still act on a driven
                // body.
                body.Velocity = new Vector3(to.X, body.Velocity.Y, to.Z);
            }

            world.Step(Step);
            // Must be read after each step, as the list holds that step's reports.
            reports += world.Reports.Count;
        }

        return (world.StateHash(), reports);
    }

    [Fact]
    public void Same_seed_ends_in_the_same_state_and_different_seed_does_not()
    {
        var first = Run(7);
        var second = Run(7);
        var other = Run(8);

        // Compares the pair as a whole, so the hash and the number of reports must both repeat.
        Assert.Equal(first, second);
        // Compares the hash alone, since two different runs could happen to give equally many
        // reports.
        Assert.NotEqual(first.State, other.State);
        Assert.True(first.Reports > 0, "the run should produce contacts and overlaps");
    }

    [Fact]
    public void Steady_steps_and_raycasts_allocate_nothing()
    {
        // A pile resting inside a trigger, and a ball carried on a moving kinematic platform: reports every step.
        using var world = Pile(3, out var sweeper);
        sweeper.Position = new Vector3(0, 30, 0);
        var platform = Box(world, new Vector3(20, 5, 0), new Vector3(4, 0.2f, 4), "platform", BodyKind.Kinematic);
        // The platform's top is at 5 + 0.1 = 5.1 and the ball reaches down to 5.6 - 0.5 = 5.1, so
        // it rides from the start.
        Ball(world, new Vector3(20, 5.6f, 0), "rider");
        var step = 0;
        // The step counter lives outside the function, so the platform moves on by 0.01 a step
        // across calls instead of jumping back to its start.
        void Advance(int steps)
        {
            for (var i = 0; i < steps; i++, step++)
            {
                platform.MoveTo(new Vector3(20, 5, step * 0.01f), Quaternion.Identity);
                world.Step(Step);
                world.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out _);
            }
        }

        // Runs unmeasured, so that the settling of the pile and the first growth of buffers stay
        // out of the figures.
        Advance(600);

        // A fault allocates in every block; the runtime's own one-off work (tiering, type loads) in only some.
        var blocks = new long[5];
        for (var b = 0; b < blocks.Length; b++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Advance(100);
            blocks[b] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(world.Reports.Count > 4, "the steady scene should still report every step");
        // One block with zero bytes is enough to pass: IndexOf gives -1 when there is none.
        Assert.True(Array.IndexOf(blocks, 0L) >= 0, $"every block of 100 steps allocated: {string.Join(", ", blocks)} bytes");
    }
}
