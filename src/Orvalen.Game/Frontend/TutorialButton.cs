using Orvalen.Engine;

namespace Orvalen.Game.Frontend;

/// <summary>Opens the tutorial level from the level select, at once, as the menu opens survival.</summary>
public sealed class TutorialButton : Component
{
    public void loadTutorial() => Runtime.Scenes.LoadScene(SceneFlow.Tutorial);
}
