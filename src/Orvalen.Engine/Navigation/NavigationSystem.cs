namespace Orvalen.Engine.Navigation;

/// <summary>
/// Builds the walkable surface when a scene loads (from its <see cref="NavWalkable"/> floors and
/// <see cref="NavObstacle"/> solids) and moves every active <see cref="NavAgent"/> after the
/// frame's updates, by game time: nothing moves at clock scale 0.
/// </summary>
public sealed class NavigationSystem : IEngineSystem
{
    private readonly List<NavAgent> agents = [];
    private readonly NavGeometry geometry = new();

    /// <summary>A system with the given tuning (defaults when null).</summary>
    public NavigationSystem(NavBuildSettings? build = null, NavWorldSettings? movement = null)
    {
        BuildSettings = build ?? new NavBuildSettings();
        World = new NavWorld(movement);
    }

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
        if (system is null)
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

        World.Update(deltaTime);
        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            var state = agent.state;
            if (!state.IsOnSurface)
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
        World.Add(agent.state, agent.Transform.Position, agent.Transform.Rotation);
    }

    internal void Remove(NavAgent agent)
    {
        if (agents.Remove(agent))
        {
            World.Remove(agent.state);
        }
    }
}
