using System.Numerics;
using Orvalen.Engine.Physics;

namespace Orvalen.Engine.Tests.Physics;

/// <summary>Small worlds for the physics tests: a ground slab and helpers to step and count reports.</summary>
internal static class PhysicsScenery
{
    public const float Step = 0.02f;

    /// <summary>A world with a 20 x 1 x 20 static slab whose top is at y = 0, owned by "ground".</summary>
    public static PhysicsWorld WithGround(out PhysicsBody ground)
    {
        var world = new PhysicsWorld();
        ground = world.CreateBody(BodyKind.Static, new Vector3(0, -0.5f, 0), Quaternion.Identity, "ground");
        ground.AddBox(new Vector3(20, 1, 20), Vector3.Zero, Quaternion.Identity);
        return world;
    }

    public static PhysicsBody Ball(PhysicsWorld world, Vector3 at, object owner, BodyKind kind = BodyKind.Dynamic, float radius = 0.5f)
    {
        var body = world.CreateBody(kind, at, Quaternion.Identity, owner);
        body.AddSphere(radius, Vector3.Zero);
        return body;
    }

    public static PhysicsBody Box(PhysicsWorld world, Vector3 at, Vector3 size, object owner, BodyKind kind = BodyKind.Static)
    {
        var body = world.CreateBody(kind, at, Quaternion.Identity, owner);
        body.AddBox(size, Vector3.Zero, Quaternion.Identity);
        return body;
    }

    /// <summary>Steps <paramref name="steps"/> times and counts the reports of one kind to one receiver.</summary>
    public static int StepAndCount(PhysicsWorld world, int steps, PhysicsReportKind kind, object receiver, object? other = null)
    {
        var count = 0;
        for (var i = 0; i < steps; i++)
        {
            world.Step(Step);
            count += Count(world, kind, receiver, other);
        }

        return count;
    }

    /// <summary>Counts the last step's reports of one kind to one receiver (and from one other, if given).</summary>
    public static int Count(PhysicsWorld world, PhysicsReportKind kind, object receiver, object? other = null)
    {
        var count = 0;
        foreach (var report in world.Reports)
        {
            if (report.Kind == kind && Equals(report.Receiver, receiver) && (other == null || Equals(report.Other, other)))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Steps until <paramref name="receiver"/> gets a report of <paramref name="kind"/>; returns the step count or -1.</summary>
    public static int StepUntil(PhysicsWorld world, PhysicsReportKind kind, object receiver, int maxSteps = 200)
    {
        for (var i = 1; i <= maxSteps; i++)
        {
            world.Step(Step);
            if (Count(world, kind, receiver) > 0)
            {
                return i;
            }
        }

        return -1;
    }
}
