using Orvalen.Engine;

namespace Orvalen.Game.Frontend;

/// <summary>A tap (or Enter, or the gamepad's south button) on the credits returns to the menu; so does the back key.</summary>
public sealed class CreditsController : Component
{
    protected override void Update()
    {
        if (SceneFlow.Tapped(Runtime.Input))
        {
            Runtime.Scenes.LoadScene(SceneFlow.Menu);
        }

        if (Runtime.Input.BackPressed)
        {
            Runtime.Scenes.LoadScene(SceneFlow.Menu);
        }
    }
}
