using Orvalen.Engine;
using Orvalen.Game.Core;

namespace Orvalen.Game.Level;

/// <summary>
/// Whether the window losing the player's attention should pause the game: only while a story level, the
/// tutorial or survival is being played, so a countdown never runs out behind the player's back. Menus,
/// panels and a stopped clock are left as they are.
/// </summary>
public static class FocusPause
{
    /// <summary>True while <paramref name="runtime"/> plays a level with its clock running.</summary>
    public static bool Applies(GameRuntime runtime) =>
        runtime.Clock.Scale > 0f && PlayScenes.Contains(runtime.Scenes.ActiveSceneName);
}
