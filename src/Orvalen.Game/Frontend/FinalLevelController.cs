using Orvalen.Engine;

namespace Orvalen.Game.Frontend;

/// <summary>The closing screen's two buttons: start again at level 1 through the loading screen, or open the credits. No back key here.</summary>
public sealed class FinalLevelController : Component
{
    public void loadlevel1() => SceneFlow.EnterLevel(Runtime, "1");

    public void loadCredits() => Runtime.Scenes.LoadScene(SceneFlow.Credits);
}
