using Orvalen.Engine;

namespace Orvalen.Game.Frontend;

/// <summary>
/// Puts an <see cref="FPSDisplay"/> into every scene of play (the story levels, the tutorial, survival)
/// while <see cref="Visible"/> is on: the desktop's "show frame rate" option, off unless set.
/// </summary>
public sealed class FrameRateOverlay : IEngineSystem
{
    private static readonly HashSet<string> Carriers = new(StringComparer.Ordinal)
    {
        "1", "2", "3", "4", "5", "6", SceneFlow.Tutorial, SceneFlow.Survival,
    };

    private GameObject? overlay;
    private bool visible;

    /// <summary>Whether the scenes of play show the frame rate; takes effect at once.</summary>
    public bool Visible
    {
        get => visible;
        set
        {
            visible = value;
            overlay?.SetActive(value);
        }
    }

    /// <summary>The overlay of <paramref name="runtime"/>, added to it on first use.</summary>
    public static FrameRateOverlay Install(GameRuntime runtime)
    {
        if (runtime.GetSystem<FrameRateOverlay>() is { } known)
        {
            return known;
        }

        var made = new FrameRateOverlay();
        runtime.AddSystem(made);
        return made;
    }

    /// <summary>Whether the scene named <paramref name="sceneName"/> carries the overlay.</summary>
    public static bool Carries(string sceneName) => Carriers.Contains(sceneName);

    void IEngineSystem.OnSceneLoaded(Scene scene)
    {
        overlay = null;
        if (!Carries(scene.Name))
        {
            return;
        }

        overlay = scene.CreateObject("FPSDisplay");
        overlay.AddComponent<FPSDisplay>();
        overlay.SetActive(visible);
    }

    void IEngineSystem.OnSceneUnloading(Scene scene) => overlay = null;
}
