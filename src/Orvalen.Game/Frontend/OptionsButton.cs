using Orvalen.Engine;

namespace Orvalen.Game.Frontend;

/// <summary>Opens the desktop's options screen from the settings screen; its back button returns there.</summary>
public sealed class OptionsButton : Component
{
    public void loadOptions() => Runtime.Scenes.LoadScene(SceneFlow.Options);
}
