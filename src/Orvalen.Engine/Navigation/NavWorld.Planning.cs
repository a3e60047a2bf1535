/*
 * Chooses how each agent gets its way to a destination and keeps the cost per update bounded.
 * TakeDestination puts the agent in a group with others whose goals lie close by, then settles on
 * the group's shared flow field, a redrawn end of the agent's present path, or a place in the
 * search queue. ProcessQueue works off that queue within a path budget, while UpdateGroups maps
 * moved goals to nodes and builds the fields. Groups and fields are pooled and go back to their
 * pools when the last member leaves, so membership may only change through GroupFor and
 * LeaveGroup.
 */
using System.Numerics;

namespace Orvalen.Engine.Navigation;

public sealed partial class NavWorld
{
    private readonly List<NavGoalGroup> groups = [];
    private readonly Stack<NavGoalGroup> spareGroups = new();
    private readonly Stack<NavFlowField> spareFields = new();
    /// <summary>
    /// Ring buffer: the waiting agents start at queueHead and wrap past the end of the array.
    /// </summary>
    private NavAgentState?[] queue = new NavAgentState?[64];
    private int queueHead;
    private int queueCount;
    /// <summary>
    /// Counts fields in use and spare ones together, so returning a field does not lower it.
    /// </summary>
    private int fieldsMade;
    /// <summary>
    /// A region is already seeded in the current build when its entry equals stampGeneration, which
    /// saves clearing the array for each build.
    /// </summary>
    private int[] regionStamp;
    private int stampGeneration;
    private int[] memberNodes = new int[64];

    internal void LeaveGroup(NavAgentState agent)
    {
        var group = agent.group;
        if (group == null)
        {
            return;
        }

        // The last member to leave recycles the group and its field.
        agent.group = null;
        if (--group.Members > 0)
        {
            return;
        }

        if (group.Field != null)
        {
            spareFields.Push(group.Field);
            group.Field = null;
        }

        var i = groups.IndexOf(group);
        // The last group fills the gap, so removal shifts nothing but the list's order changes:
        // [A, B, C] without A becomes [C, B].
        groups[i] = groups[^1];
        groups.RemoveAt(groups.Count - 1);
        spareGroups.Push(group);
    }

    private void ClearPlanning()
    {
        groups.Clear();
        spareGroups.Clear();
        spareFields.Clear();
        fieldsMade = 0;
        Array.Clear(queue);
        queueHead = 0;
        queueCount = 0;
    }

    private void TakeDestination(NavAgentState agent)
    {
        agent.destinationDirty = false;
        var goal = agent.destination;
        var group = GroupFor(agent, goal);
        // The group's goal follows whichever member reported last; moves under about 0.0001 units
        // (the square root of 1e-8) are ignored.
        if (Vector3.DistanceSquared(group.Goal, goal) > 1e-8f)
        {
            group.Goal = goal;
            group.GoalMoved = true;
        }

        // A shared field knows no hops: jumping agents each plan their own way.
        if (group.Field == null && group.Members >= Settings.SharedFieldMinAgents && jumpRule == null)
        {
            // RentField gives null once the cap is reached; the group then stays without a field
            // and the agent falls through to a path of its own.
            group.Field = RentField();
            group.NeedsBuild = group.Field != null;
            group.GoalMoved = true;
        }

        if (group.Field != null)
        {
            agent.fieldVersion = -1;
            return;
        }

        // Mending follows walking links within one region only, so with a jump rule the route is
        // searched anew.
        if (jumpRule != null || !MendPath(agent, goal))
        {
            Enqueue(agent);
        }
    }

    /// <summary>The agent's group when its goal is still near; else the agent joins the first group near the goal, or a new one.</summary>
    private NavGoalGroup GroupFor(NavAgentState agent, Vector3 goal)
    {
        var share = Settings.GoalShareDistance * Settings.GoalShareDistance;
        var group = agent.group;
        // The present group is kept while its goal is within reach, even if another group's goal
        // is nearer.
        if (group != null && Vector3.DistanceSquared(group.Goal, goal) <= share)
        {
            return group;
        }

        // Must come before the new group is assigned, or the old group's member count would stay
        // too high.
        LeaveGroup(agent);
        group = GroupNear(goal, share);
        if (group == null)
        {
            group = spareGroups.Count > 0 ? spareGroups.Pop() : new NavGoalGroup();
            group.Reset(goal);
            groups.Add(group);
        }

        group.Members++;
        agent.group = group;
        return group;
    }

    private NavGoalGroup? GroupNear(Vector3 goal, float share)
    {
        // PERF: a linear scan; there are about as many groups as distinct goals, and only
        // agents whose destination changed look.
        for (var i = 0; i < groups.Count; i++)
        {
            if (Vector3.DistanceSquared(groups[i].Goal, goal) <= share)
            {
                return groups[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Redraws only the end of the agent's path for a goal that moved a little: onto the same last node, or
    /// within sight of the last corner. False when a new search is needed.
    /// </summary>
    private bool MendPath(NavAgentState agent, Vector3 goal)
    {
        var region = surface.component[agent.node];
        // The agent's own node lies in this region, so the search has at least one candidate.
        var goalNode = surface.FindNearestNode(goal, region);
        var goalPoint = surface.ClampToNode(goal, goalNode);
        if (!agent.hasPath || agent.path.Count == 0)
        {
            return false;
        }

        var last = agent.path.Count - 1;
        // Only the final point shifts inside its cell, so the earlier corners remain valid.
        if (goalNode == agent.path.NodeOf(last))
        {
            agent.path.ReplaceLast(goalPoint, goalNode);
            agent.pathPending = false;
            return true;
        }

        // On the last leg the new line starts at the agent, otherwise at the corner before the
        // last. With four corners, cornerIndex 1 tests from corner 2, and cornerIndex 3 from the
        // agent's position.
        var fromLeg = agent.cornerIndex >= last;
        var fromNode = fromLeg ? agent.node : agent.path.NodeOf(last - 1);
        var from = fromLeg ? agent.surfacePosition : agent.path.Corner(last - 1);
        if (!surface.LineOfSight(fromNode, from, goalPoint, goalNode))
        {
            return false;
        }

        agent.path.ReplaceLast(goalPoint, goalNode);
        // An index already past the end comes back to the last corner, so the agent heads for the
        // new point.
        agent.cornerIndex = Math.Min(agent.cornerIndex, last);
        agent.pathPending = false;
        return true;
    }

    private NavFlowField? RentField()
    {
        if (spareFields.Count > 0)
        {
            var field = spareFields.Pop();
            field.Reset();
            return field;
        }

        if (fieldsMade >= Settings.MaxSharedFields)
        {
            return null;
        }

        fieldsMade++;
        return new NavFlowField(surface.NodeCount, surface.RegionCount);
    }

    private void Enqueue(NavAgentState agent)
    {
        if (agent.queued)
        {
            return;
        }

        if (queueCount == queue.Length)
        {
            var grown = new NavAgentState?[queue.Length * 2];
            for (var i = 0; i < queueCount; i++)
            {
                // Unrolls the ring in waiting order: with length 64 and head 60, entry 5 sits in
                // slot 1 and moves to slot 5.
                grown[i] = queue[(queueHead + i) % queue.Length];
            }

            queue = grown;
            queueHead = 0;
        }

        queue[(queueHead + queueCount) % queue.Length] = agent;
        queueCount++;
        agent.queued = true;
    }

    private void ProcessQueue()
    {
        while (queueCount > 0 && PathsComputedLastUpdate < Settings.MaxPathsPerUpdate)
        {
            var agent = queue[queueHead]!;
            queue[queueHead] = null;
            queueHead = (queueHead + 1) % queue.Length;
            queueCount--;
            agent.queued = false;
            // An agent's situation may have changed while it waited; such entries are dropped
            // without using up the budget.
            if (agent.world != this || agent.node < 0 || !agent.hasDestination || agent.group?.Field != null)
            {
                continue;
            }

            if (agent.airborne)
            {
                // Hands the destination back to be taken again instead of planning in mid-air.
                agent.destinationDirty = true;
                continue;
            }

            if (jumpRule != null)
            {
                // Hops can join regions, so the goal is looked for on the whole surface.
                var anyGoal = surface.FindNearestNode(agent.destination);
                agent.hasPath = pathfinder.FindRoute(agent.node, agent.surfacePosition, anyGoal, surface.ClampToNode(agent.destination, anyGoal), agent.path, orNearest: true);
                agent.cornerIndex = 0;
                agent.jumpedTo = -1;
                agent.pathPending = false;
                agent.refreshTimer = RefreshPeriod(agent);
                PathsComputedLastUpdate++;
                continue;
            }

            var region = surface.component[agent.node];
            // Walking cannot leave the region, so a goal elsewhere becomes the nearest point of
            // the agent's own region.
            var goalNode = surface.FindNearestNode(agent.destination, region);
            var goalPoint = surface.ClampToNode(agent.destination, goalNode);
            agent.hasPath = pathfinder.FindPath(agent.node, agent.surfacePosition, goalNode, goalPoint, agent.path);
            agent.cornerIndex = 0;
            agent.pathPending = false;
            agent.refreshTimer = RefreshPeriod(agent);
            PathsComputedLastUpdate++;
        }
    }

    private void UpdateGroups()
    {
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            if (group.GoalMoved)
            {
                group.GoalMoved = false;
                group.GoalNode = surface.FindNearestNode(group.Goal);
                group.GoalPoint = surface.ClampToNode(group.Goal, group.GoalNode);
                group.GoalRegion = surface.component[group.GoalNode];
                // A goal moving within its node's cell leaves the built field usable.
                if (group.Field != null && group.Field.GoalNode != group.GoalNode)
                {
                    group.NeedsBuild = true;
                }
            }

            var field = group.Field;
            if (field == null || !group.NeedsBuild)
            {
                continue;
            }

            // A new field is built at once. A moving goal's field only when a member that cannot
            // see the goal needs it, at most once per interval and one per update, so a crowd's
            // target costs a bounded amount per frame, and nothing while every chaser sees it.
            var first = !field.IsBuilt;
            // First builds ignore the limit but still count, holding back later rebuilds in the
            // same update. A refused group keeps NeedsBuild and is tried again.
            if (first || (group.Wanted && FieldsBuiltLastUpdate == 0 && Time - group.LastBuildTime >= Settings.FieldRebuildInterval))
            {
                BuildField(group, field);
            }
        }
    }

    private void BuildField(NavGoalGroup group, NavFlowField field)
    {
        if (++stampGeneration == int.MaxValue)
        {
            // Starting over at 1 keeps cleared entries, which are 0, from matching the generation.
            Array.Clear(regionStamp);
            stampGeneration = 1;
        }

        field.ClearSeeds();
        field.AddSeed(group.GoalNode);
        // Stamped up front, so members in the goal's region add no second seed.
        regionStamp[group.GoalRegion] = stampGeneration;
        var memberCount = 0;
        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (agent.group != group || agent.node < 0)
            {
                continue;
            }

            if (memberCount == memberNodes.Length)
            {
                Array.Resize(ref memberNodes, memberCount * 2);
            }

            memberNodes[memberCount++] = agent.node;

            // Members on another island head for their island's point nearest the goal.
            var region = surface.component[agent.node];
            if (regionStamp[region] != stampGeneration)
            {
                regionStamp[region] = stampGeneration;
                // One seed per further region: a goal in region 0 with members in regions 0, 2 and
                // 2 gives two seeds.
                field.AddSeed(surface.FindNearestNode(group.GoalPoint, region));
            }
        }

        // Turns a world distance into path cost: a margin of 10 with cells of 0.5 is 20 straight
        // steps. The cap keeps the cast within int range.
        var margin = (int)MathF.Min(int.MaxValue / 2f, Settings.FieldMargin / surface.cellSize * NavDijkstra.StraightCost);
        field.Build(surface, dijkstra, group.GoalNode, memberNodes, memberCount, margin);
        group.NeedsBuild = false;
        group.Wanted = false;
        group.LastBuildTime = Time;
        FieldsBuiltLastUpdate++;
    }
}
