using Orvalen.Engine;
using Orvalen.Engine.Interface;

namespace Orvalen.Game.Frontend;

/// <summary>The short notice at the top of the screen, for what a player did that the game could not do.</summary>
internal static class Notices
{
    public static void Show(GameRuntime runtime, string text) => runtime.GetSystem<UiSystem>()?.ShowNotice(text);
}
