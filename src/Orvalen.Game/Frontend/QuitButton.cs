using Orvalen.Engine;

namespace Orvalen.Game.Frontend;

/// <summary>Ends the game from a button of the menu: the desktop has no home key to leave it by.</summary>
public sealed class QuitButton : Component
{
    public void quit() => Runtime.Device.Quit();
}
