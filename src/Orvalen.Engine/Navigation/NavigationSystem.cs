using Orvalen.Engine.Motor;
using Orvalen.Engine.Physics;

namespace Orvalen.Engine.Navigation;

/// <summary>
/// Builds the walkable surface when a scene loads (from its <see cref="NavWalkable"/> floors and
/// <see cref="NavObstacle"/> solids) and moves every active <see cref="NavAgent"/> after the
/// frame's updates, by game time: nothing moves at clock scale 0. Agents that jump have a surface
/// of their own, fragile floors included, with hops across the gaps the scene's character jumps
/// (<see cref="JumpWorld"/>).
/// </summary>
public sealed class NavigationSystem : IEngineSystem
{
    private const float StandardGravity = 9.81f;

    private readonly List<NavAgent> agents = [];
    private readonly NavGeometry geometry = new();
    private readonly NavGeometry jumpGeometry = new();
    private readonly List<NavWalkable> fragileMarkers = [];
    private NavFragileFloor[] fragile = [];

    /// <summary>A system with the given tuning (defaults when null).</summary>
    public NavigationSystem(NavBuildSettings? build = null, NavWorldSettings? movement = null)
    {
        BuildSettings = build ?? new NavBuildSettings();
        World = new NavWorld(movement);

        // Few agents jump, and a shared field knows no hops.
        JumpWorld = new NavWorld(new NavWorldSettings { MaxSharedFields = 0 });
    }

    /// <summary>The agents that jump, and their surface.</summary>
    public NavWorld JumpWorld { get; }

    /// <summary>The jump the hops of <see cref="JumpWorld"/> were found with at the last scene load.</summary>
    public NavJumpRule JumpRule { get; private set; } = new();

    /// <summary>How surfaces are sampled; read at each scene load.</summary>
    public NavBuildSettings BuildSettings { get; }

    /// <summary>The agents and the surface of the running scene.</summary>
    public NavWorld World { get; }

    /// <summary>The walkable surface of the running scene.</summary>
    public NavSurface Surface => World.Surface;

    /// <summary>The last problem met while building a surface, or null.</summary>
    public string? LastError { get; private set; }

    /// <summary>Adds the system to <paramref name="runtime"/> once and returns it.</summary>
    public static NavigationSystem Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var system = runtime.GetSystem<NavigationSystem>();
        if (system == null)
        {
            system = new NavigationSystem();
            runtime.AddSystem(system);
        }

        return system;
    }

    /// <inheritdoc/>
    public void OnSceneLoaded(Scene scene)
    {
        geometry.Clear();
        NavSceneGeometry.Collect(scene, geometry);
        NavSurface surface;
        try
        {
            surface = NavSurface.Build(geometry, BuildSettings);
            LastError = null;
        }
        catch (InvalidOperationException e)
        {
            LastError = $"The walkable surface of scene \"{scene.Name}\" could not be built: {e.Message}";
            scene.Runtime.Log.Write(LastError);
            surface = NavSurface.Empty;
        }

        World.SetSurface(surface);
        BuildJumpSurface(scene, surface);

        // Agents enabled before the system was added join now.
        foreach (var o in scene.AllObjects)
        {
            foreach (var c in o.Components)
            {
                if (c is NavAgent agent && agent.IsActiveAndEnabled)
                {
                    Add(agent);
                }
            }
        }
    }

    /// <inheritdoc/>
    public void OnSceneUnloading(Scene scene)
    {
        foreach (var agent in agents)
        {
            World.Remove(agent.state);
        }

        agents.Clear();
        World.SetSurface(NavSurface.Empty);
        JumpWorld.SetSurface(NavSurface.Empty);
        fragile = [];
    }

    /// <inheritdoc/>
    public void AfterUpdate(Scene scene, float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return;
        }

        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            agent.PushSettings();
            agent.state.SyncBody(agent.Transform.Position, agent.Transform.Rotation);
        }

        for (var i = 0; i < fragile.Length; i++)
        {
            var floor = fragile[i];
            var stands = floor.Stands();
            if (stands != floor.Open)
            {
                floor.Open = stands;
                foreach (var node in floor.Nodes)
                {
                    JumpWorld.SetClosed(node, !stands);
                }
            }
        }

        World.Update(deltaTime);
        JumpWorld.Update(deltaTime);
        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            var state = agent.state;
            if (!state.IsOnSurface && !state.IsAirborne)
            {
                continue;
            }

            agent.Transform.Position = state.Position;
            if (agent.UpdateRotation)
            {
                agent.Transform.Rotation = state.Rotation;
            }
        }
    }

    internal void Add(NavAgent agent)
    {
        if (agents.Contains(agent))
        {
            return;
        }

        agents.Add(agent);
        agent.PushSettings();
        (agent.AllowJumps ? JumpWorld : World).Add(agent.state, agent.Transform.Position, agent.Transform.Rotation);
    }

    internal void Remove(NavAgent agent)
    {
        if (agents.Remove(agent))
        {
            agent.state.world?.Remove(agent.state);
        }
    }

    /// <summary>
    /// The surface of the agents that jump: the walkers' own when the scene has no fragile floor, else one with
    /// them; hops found by the jump of the scene's character, when it has one.
    /// </summary>
    private void BuildJumpSurface(Scene scene, NavSurface walkers)
    {
        JumpRule = JumpRuleOf(scene);
        jumpGeometry.Clear();
        fragileMarkers.Clear();
        NavSceneGeometry.Collect(scene, jumpGeometry, fragile: fragileMarkers);
        var surface = walkers;
        if (fragileMarkers.Count > 0)
        {
            try
            {
                surface = NavSurface.Build(jumpGeometry, BuildSettings);
            }
            catch (InvalidOperationException e)
            {
                // When the walkers' surface failed too, its error already says so.
                if (LastError == null)
                {
                    LastError = $"The jumping agents' surface of scene \"{scene.Name}\" could not be built: {e.Message}";
                    scene.Runtime.Log.Write(LastError);
                }

                surface = NavSurface.Empty;
            }
        }

        fragile = new NavFragileFloor[fragileMarkers.Count];
        var pieces = new int[fragile.Length][];
        for (var i = 0; i < fragile.Length; i++)
        {
            fragile[i] = new NavFragileFloor(fragileMarkers[i], surface);
            pieces[i] = fragile[i].Nodes;
        }

        JumpWorld.SetSurface(surface, jumpGeometry, JumpRule, pieces);
    }

    private NavJumpRule JumpRuleOf(Scene scene)
    {
        foreach (var o in scene.AllObjects)
        {
            if (o.ActiveInHierarchy && o.GetComponent<CharacterMotor>() is { Enabled: true } motor)
            {
                var gravity = scene.Runtime.GetSystem<PhysicsSystem>() is { } physics ? MathF.Abs(physics.WorldOf(scene).Gravity.Y) : StandardGravity;
                return new NavJumpRule
                {
                    JumpSpeed = motor.JumpPower,
                    Gravity = gravity * motor.GravityMultiplier,
                    RunSpeed = motor.RunSpeed * motor.MoveSpeedMultiplier,
                    MaxDrop = BuildSettings.Jump.MaxDrop,
                };
            }
        }

        return BuildSettings.Jump;
    }
}
