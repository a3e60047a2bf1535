using System.Numerics;

namespace Orvalen.Engine.Navigation;

public sealed partial class NavWorld
{
    private const float ArrivalTolerance = 1e-3f;
    private const float OverlapResolution = 0.5f;

    // A fall ends this far below where it began; it pulls down as the character's jump does, where no rule says.
    private const float FallDepth = 40f;
    private const float FallGravity = 19.62f;

    // A take-off counts as reached this near: an animation that steers the body may pass it by a little.
    private const float TakeOffReach = 0.5f;

    private readonly NavNeighbourGrid neighbours = new();

    // One agent's step, phase by phase: what it heads for, the speed it wants, the push of its neighbours,
    // the velocity it gets, the walk, and how far it has left.
    private void Step(NavAgentState agent, float dt)
    {
        if (agent.node < 0)
        {
            return;
        }

        if (!agent.airborne && pathfinder.Blocked[agent.node])
        {
            // Its floor dropped away under it.
            Fall(agent, agent.surfacePosition, 0f);
        }

        if (agent.airborne)
        {
            Fly(agent, dt);
            return;
        }

        agent.refreshTimer -= dt;
        var hasTarget = Heading(agent, dt, out var target, out var beyond, out var final);
        if (agent.airborne)
        {
            // It took off on the way.
            Fly(agent, dt);
            return;
        }

        var position = agent.surfacePosition;
        var toTarget = target - position;
        toTarget.Y = 0f;
        var distance = toTarget.Length();
        var remaining = hasTarget ? Vector3.Distance(position, target) + beyond
            : agent.hasDestination ? Vector3.Distance(position, agent.destination) : 0f;
        var desired = WantedVelocity(agent, hasTarget, toTarget, distance, remaining);
        var separated = Separate(agent, ref desired, out var overlap);
        agent.desiredVelocity = desired;
        var arrived = hasTarget && final && !agent.IsStopped && remaining <= agent.StoppingDistance + ArrivalTolerance;
        var velocity = NextVelocity(agent, desired, arrived && !separated, dt);
        var step = velocity * dt;
        if (final && hasTarget && !separated && distance > 0f && step.LengthSquared() >= distance * distance
            && Vector3.Dot(step, toTarget) > 0f)
        {
            step = toTarget;
        }

        Walk(agent, position, step, overlap, dt);
        agent.remainingDistance = hasTarget ? RemainingAfterWalk(agent, target, beyond, final) : remaining;
    }

    /// <summary>Where the agent heads this step: by its group's flow field or along its own path; false for nowhere.</summary>
    private bool Heading(NavAgentState agent, float dt, out Vector3 target, out float beyond, out bool final)
    {
        target = Vector3.Zero;
        beyond = 0f;
        final = false;
        if (!agent.hasDestination)
        {
            return false;
        }

        if (agent.group?.Field is { IsBuilt: true } field)
        {
            return SteerOnField(agent, agent.group, field, out target, out beyond, out final);
        }

        return agent.hasPath && agent.path.Count > 0 && SteerOnPath(agent, dt, out target, out beyond, out final);
    }

    /// <summary>The velocity toward the target, braking so as to stand still where the stopping distance begins.</summary>
    private static Vector3 WantedVelocity(NavAgentState agent, bool hasTarget, Vector3 toTarget, float distance, float remaining)
    {
        if (!(hasTarget && !agent.IsStopped && remaining > agent.StoppingDistance + ArrivalTolerance && distance > 1e-5f))
        {
            return Vector3.Zero;
        }

        var speed = agent.Speed;
        if (agent.Acceleration > 0f)
        {
            speed = MathF.Min(speed, MathF.Sqrt(2f * agent.Acceleration * (remaining - agent.StoppingDistance)));
        }

        return toTarget * (speed / distance);
    }

    /// <summary>Adds the push away from overlapping neighbours to <paramref name="desired"/>; true when it pushed.</summary>
    private bool Separate(NavAgentState agent, ref Vector3 desired, out Vector3 overlap)
    {
        overlap = Vector3.Zero;
        if (!(Settings.SeparationWeight > 0f) || agent.hasVelocityOverride)
        {
            return false;
        }

        var push = neighbours.Separation(agent, out overlap);
        if (push == Vector3.Zero || agent.IsStopped)
        {
            return false;
        }

        desired += push * (agent.Speed * Settings.SeparationWeight);
        var length = desired.Length();
        if (length > agent.Speed)
        {
            desired *= agent.Speed / length;
        }

        return true;
    }

    /// <summary>The velocity of this step: an override as given, standing still on arrival, else the wanted one reached at the acceleration.</summary>
    private static Vector3 NextVelocity(NavAgentState agent, Vector3 desired, bool standStill, float dt)
    {
        if (agent.hasVelocityOverride)
        {
            var velocity = agent.velocityOverride;
            velocity.Y = 0f;
            agent.hasVelocityOverride = false;
            return velocity;
        }

        if (standStill)
        {
            // Braking has already brought the speed to almost nothing; stand exactly here.
            return Vector3.Zero;
        }

        // Speed follows the wanted speed at the acceleration; the heading follows the path at
        // once (the body turns at its angular speed), so agents never orbit a corner.
        var current = new Vector3(agent.velocity.X, 0f, agent.velocity.Z).Length();
        var wanted = desired.Length();
        var speed = MoveTowards(current, wanted, agent.Acceleration > 0f ? agent.Acceleration * dt : float.PositiveInfinity);
        return wanted > 1e-6f ? desired * (speed / wanted)
            : current > 1e-6f ? new Vector3(agent.velocity.X, 0f, agent.velocity.Z) * (speed / current)
            : Vector3.Zero;
    }

    /// <summary>Moves the agent over the surface by <paramref name="step"/>, takes back part of its overlap and turns it the way it went.</summary>
    private void Walk(NavAgentState agent, Vector3 position, Vector3 step, Vector3 overlap, float dt)
    {
        if (step != Vector3.Zero)
        {
            agent.node = surface.Move(agent.node, ref agent.surfacePosition, position + step);
        }

        var moved = agent.surfacePosition - position;
        moved.Y = 0f;
        agent.velocity = moved / dt;
        if (overlap != Vector3.Zero)
        {
            // Steering alone lets a dense crowd press into one point (everyone keeps walking in);
            // taking back part of each overlap directly keeps bodies apart. It is not velocity.
            agent.node = surface.Move(agent.node, ref agent.surfacePosition, agent.surfacePosition + overlap * OverlapResolution);
        }

        if (agent.UpdateRotation && moved.LengthSquared() > 1e-10f)
        {
            agent.rotation = TurnToward(agent.rotation, moved, agent.AngularSpeed * dt);
        }
    }

    /// <summary>The distance left to the target after the walk, counted as arrived within the tolerance.</summary>
    private static float RemainingAfterWalk(NavAgentState agent, Vector3 target, float beyond, bool final)
    {
        var remaining = Vector3.Distance(agent.surfacePosition, target) + beyond;
        if (final && remaining < ArrivalTolerance)
        {
            return 0f;
        }

        if (final && remaining <= agent.StoppingDistance + ArrivalTolerance)
        {
            // It stands still within the tolerance of its stopping distance: report it there, so that
            // a walker asking "remaining <= stopping distance" sees it arrived.
            return MathF.Min(remaining, agent.StoppingDistance);
        }

        return remaining;
    }

    private bool SteerOnPath(NavAgentState agent, float dt, out Vector3 target, out float beyond, out bool final)
    {
        var path = agent.path;
        var last = path.Count - 1;
        var corner = agent.cornerIndex;
        var position = agent.surfacePosition;
        var reach = MathF.Max(0.1f, 2f * agent.velocity.Length() * dt);
        while (corner < last && (!path.IsJump(corner) || corner <= agent.jumpedTo) && HorizontalDistanceSquared(position, path.Corner(corner)) < Square(ReachOf(path, corner, reach)))
        {
            corner++;
        }

        if (path.IsJump(corner) && corner > agent.jumpedTo && jumpRule != null)
        {
            // At the take-off: up and across to the landing.
            agent.cornerIndex = corner;
            agent.jumpedTo = corner;
            Hop(agent, jumpRule.Hop(position, path.Corner(corner)), path.NodeOf(corner));
            target = path.Corner(corner);
            beyond = path.DistanceToEnd(corner);
            final = corner == last;
            return true;
        }

        if (agent.refreshTimer <= 0f)
        {
            agent.refreshTimer = RefreshPeriod(agent);

            // Cut a corner already in sight (after a push or an overshoot), but never a take-off; re-plan
            // quietly when the one ahead has gone out of sight.
            if (corner < last && !path.IsJump(corner + 1) && !TakeOff(path, corner)
                && surface.LineOfSight(agent.node, position, path.Corner(corner + 1), path.NodeOf(corner + 1)))
            {
                corner++;
            }
            else if (!surface.LineOfSight(agent.node, position, path.Corner(corner), path.NodeOf(corner)))
            {
                Enqueue(agent);
            }
        }

        agent.cornerIndex = corner;
        target = path.Corner(corner);
        beyond = path.DistanceToEnd(corner);
        final = corner == last;
        return true;
    }

    private bool SteerOnField(NavAgentState agent, NavGoalGroup group, NavFlowField field, out Vector3 target, out float beyond, out bool final)
    {
        target = Vector3.Zero;
        beyond = 0f;
        final = false;
        if (field.Distance[agent.node] == NavDijkstra.Unreached)
        {
            // Outside what the last build covered (it walked or was pushed out, or joined from an
            // island the field was not seeded on): head straight for the goal until the rebuild.
            group.NeedsBuild = true;
            group.Wanted = true;
            agent.fieldVersion = -1;
            agent.direct = false;
            agent.waypointNode = -1;
            target = group.GoalPoint;
            return surface.component[agent.node] == group.GoalRegion;
        }

        agent.pathPending = false;
        var position = agent.surfacePosition;
        var waypointReached = !agent.direct && HorizontalDistanceSquared(position, agent.waypoint) < 0.01f;
        // PERF: a rebuilt field does not send every agent looking again at once; the old waypoint
        // is still a good place to walk to, and each agent looks again on its own period.
        if (agent.fieldVersion < 0 || agent.refreshTimer <= 0f || waypointReached || agent.waypointNode < 0)
        {
            agent.fieldVersion = field.Version;
            agent.refreshTimer = RefreshPeriod(agent);
            ChooseWaypoint(agent, group, field);
        }

        if (agent.direct)
        {
            target = group.GoalPoint;
            final = true;
            return true;
        }

        target = agent.waypoint;
        var left = field.Distance[agent.waypointNode];
        beyond = left * (surface.cellSize / NavDijkstra.StraightCost);
        final = left == 0;
        return true;
    }

    private void ChooseWaypoint(NavAgentState agent, NavGoalGroup group, NavFlowField field)
    {
        var position = agent.surfacePosition;
        var range = Settings.DirectSightRange;
        agent.direct = surface.component[agent.node] == group.GoalRegion
            && HorizontalDistanceSquared(position, group.GoalPoint) <= range * range
            && surface.LineOfSight(agent.node, position, group.GoalPoint, group.GoalNode);
        if (agent.direct)
        {
            return;
        }

        if (group.NeedsBuild)
        {
            // The field is out of date: walk by it for now and look again once it is rebuilt.
            group.Wanted = true;
            agent.refreshTimer = MathF.Min(agent.refreshTimer, Settings.FieldRebuildInterval);
        }

        var waypoint = -1;
        var node = agent.node;
        for (var i = 0; i < Settings.LookAheadCells; i++)
        {
            var next = field.NextToward(surface, node);
            if (next < 0 || !surface.LineOfSight(agent.node, position, surface.NodePosition(next), next))
            {
                break;
            }

            waypoint = next;
            node = next;
        }

        if (waypoint < 0)
        {
            var next = field.NextToward(surface, agent.node);
            waypoint = next >= 0 ? next : agent.node;
        }

        agent.waypointNode = waypoint;
        agent.waypoint = surface.NodePosition(waypoint);
    }

    /// <summary>
    /// The steering refresh period of an agent: between half and one and a half times the setting,
    /// fixed per agent, so a crowd that started together does not look ahead all in the same frame.
    /// </summary>
    private float RefreshPeriod(NavAgentState agent)
    {
        var phase = agent.index * 0.618034f;
        return Settings.SteeringRefreshInterval * (0.5f + (phase - MathF.Floor(phase)));
    }

    private static bool TakeOff(NavPath path, int corner) => corner + 1 < path.Count && path.IsJump(corner + 1);

    private static float ReachOf(NavPath path, int corner, float reach) => TakeOff(path, corner) ? MathF.Max(reach, TakeOffReach) : reach;

    private static float Square(float x) => x * x;

    /// <summary>Sends an agent up along <paramref name="hop"/>, to come down on <paramref name="landing"/> (or nowhere, -1).</summary>
    private static void Hop(NavAgentState agent, NavHop hop, int landing)
    {
        agent.airborne = true;
        agent.hop = hop;
        agent.airTime = 0f;
        agent.landing = landing;
        agent.airPosition = hop.From;
        agent.hasVelocityOverride = false;
    }

    private void Fall(NavAgentState agent, Vector3 from, float upSpeed)
    {
        var g = jumpRule?.Gravity ?? FallGravity;
        Hop(agent, NavHop.Fall(from, agent.velocity, upSpeed, g), -1);
    }

    /// <summary>
    /// One step in the air: along the hop, down on its landing when it is there and still stands; a fall ends on
    /// the first open floor it comes down through, or far below where it started.
    /// </summary>
    private void Fly(NavAgentState agent, float dt)
    {
        var hop = agent.hop;
        var before = agent.airPosition;
        agent.airTime += dt;
        agent.hasVelocityOverride = false;
        var across = hop.Across;
        if (agent.landing >= 0 && agent.airTime >= hop.Duration)
        {
            if (!pathfinder.Blocked[agent.landing])
            {
                agent.airborne = false;
                agent.node = agent.landing;
                agent.surfacePosition = surface.ClampToNode(hop.To, agent.landing);
                agent.velocity = across;
                agent.desiredVelocity = across;
                agent.refreshTimer = 0f;
                return;
            }

            // The landing dropped away while in the air.
            Fall(agent, hop.To, hop.UpSpeed - (hop.Gravity * hop.Duration));
            Fly(agent, dt);
            return;
        }

        var at = hop.At(agent.airTime);
        if (agent.landing < 0)
        {
            if (hop.From.Y - at.Y > FallDepth)
            {
                // Far out of sight below: it stays there.
                at = before;
                agent.airTime -= dt;
                across = Vector3.Zero;
            }
            else if (at.Y < before.Y && Landing(before, at) is var floor and >= 0)
            {
                agent.airborne = false;
                agent.node = floor;
                agent.surfacePosition = surface.ClampToNode(at, floor);
                agent.velocity = Vector3.Zero;
                agent.desiredVelocity = Vector3.Zero;
                agent.destinationDirty = agent.hasDestination;
                return;
            }
        }

        agent.airPosition = at;
        agent.velocity = across;
        agent.desiredVelocity = agent.landing >= 0 ? across : Vector3.Zero;
        if (agent.landing >= 0)
        {
            agent.remainingDistance = MathF.Sqrt(HorizontalDistanceSquared(at, hop.To)) + agent.path.DistanceToEnd(agent.cornerIndex);
        }

        if (agent.UpdateRotation && across.LengthSquared() > 1e-10f)
        {
            agent.rotation = TurnToward(agent.rotation, across, agent.AngularSpeed * dt);
        }
    }

    /// <summary>An open floor that a fall from <paramref name="from"/> to <paramref name="to"/> comes down through; -1 if none.</summary>
    private int Landing(Vector3 from, Vector3 to)
    {
        var node = surface.FindNode(new Vector3(to.X, from.Y, to.Z));
        return node >= 0 && !pathfinder.Blocked[node] && surface.nodeY[node] <= from.Y + 1e-3f && surface.nodeY[node] >= to.Y ? node : -1;
    }

    private static float HorizontalDistanceSquared(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    private static Quaternion TurnToward(Quaternion rotation, Vector3 direction, float maxDegrees)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var current = MathF.Atan2(forward.X, forward.Z);
        var wanted = MathF.Atan2(direction.X, direction.Z);
        var delta = wanted - current;
        delta -= MathF.Tau * MathF.Floor((delta + MathF.PI) / MathF.Tau);
        var limit = maxDegrees * (MathF.PI / 180f);
        var yaw = current + Math.Clamp(delta, -limit, limit);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }
}
