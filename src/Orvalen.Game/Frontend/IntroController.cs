using Orvalen.Engine;

namespace Orvalen.Game.Frontend;

/// <summary>The intro's two buttons: play level 1 through the loading screen, or open the credits. No back key here.</summary>
public sealed class IntroController : Component
{
    public void loadlevel1() => SceneFlow.EnterLevel(Runtime, "1");

    public void loadCredits() => Runtime.Scenes.LoadScene(SceneFlow.Credits);
}
