using Orvalen.Engine;
using Orvalen.Engine.Platform;
using Orvalen.Game.Core;

namespace Orvalen.Game.Frontend;

/// <summary>
/// Puts an <see cref="FPSDisplay"/> into every scene of play (the story levels, the tutorial, survival)
/// while the player's "show frame rate" option is on (off unless set; F3 and the options screen change it).
/// </summary>
public sealed class FrameRateOverlay : IEngineSystem
{
    private readonly Preferences preferences;
    private GameObject? overlay;

    private FrameRateOverlay(Preferences preferences)
    {
        this.preferences = preferences;

        // Takes effect at once, in the scene that is running.
        preferences.Changed += () => overlay?.SetActive(preferences.ShowFrameRate);
    }

    /// <summary>The overlay of <paramref name="runtime"/>, added to it on first use.</summary>
    public static FrameRateOverlay Install(GameRuntime runtime)
    {
        if (runtime.GetSystem<FrameRateOverlay>() is { } known)
        {
            return known;
        }

        var made = new FrameRateOverlay(runtime.Preferences);
        runtime.AddSystem(made);
        return made;
    }

    /// <summary>Whether the scene named <paramref name="sceneName"/> carries the overlay.</summary>
    public static bool Carries(string sceneName) => PlayScenes.Contains(sceneName);

    void IEngineSystem.OnSceneLoaded(Scene scene)
    {
        overlay = null;
        if (!Carries(scene.Name))
        {
            return;
        }

        overlay = scene.CreateObject("FPSDisplay");
        overlay.AddComponent<FPSDisplay>();
        overlay.SetActive(preferences.ShowFrameRate);
    }

    void IEngineSystem.OnSceneUnloading(Scene scene) => overlay = null;
}
