namespace Orvalen.Engine;

/// <summary>
/// A part of the engine that takes part in every frame (physics, navigation, animation, interface, drawing).
/// Each hook runs at its place in <see cref="GameRuntime.RunFrame"/>; implement the ones you need as empty otherwise.
/// </summary>
public interface IEngineSystem
{
    /// <summary>A new scene is about to receive its objects; make per-scene state (worlds) here.</summary>
    void OnSceneCreated(Scene scene)
    {
    }

    /// <summary>A scene was built and its objects set up; build per-scene state (worlds, surfaces).</summary>
    void OnSceneLoaded(Scene scene)
    {
    }

    /// <summary>The scene is about to be left.</summary>
    void OnSceneUnloading(Scene scene)
    {
    }

    /// <summary>Input was sampled; feeders write virtual axes and buttons here.</summary>
    void AfterInput(Scene scene)
    {
    }

    /// <summary>One physics step of <paramref name="step"/> game seconds, after the components' physics-step callbacks.</summary>
    void FixedStep(Scene scene, float step)
    {
    }

    /// <summary>After the per-frame updates (agents move here).</summary>
    void AfterUpdate(Scene scene, float deltaTime)
    {
    }

    /// <summary>Animation: state machines, events, root motion. Not called at clock scale 0.</summary>
    void Animate(Scene scene, float deltaTime)
    {
    }

    /// <summary>After the late updates.</summary>
    void AfterLateUpdate(Scene scene)
    {
    }

    /// <summary>The frame is drawn.</summary>
    void Draw(Scene scene)
    {
    }
}
