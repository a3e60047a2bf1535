using Orvalen.Engine;
using Orvalen.Engine.Input;
using Orvalen.Game.Core;

namespace Orvalen.Game.Frontend;

/// <summary>How the screens around the levels move on: scene names, entering a level, and what counts as a tap.</summary>
internal static class SceneFlow
{
    public const string Menu = "menu";
    public const string Loading = "loading";
    public const string Levels = "levels";
    public const string Shop = "shop";
    public const string Help = "help";
    public const string Helptoplay = "helptoplay";
    public const string Intro = "intro";
    public const string Credits = "credits";
    public const string Settings = "settings";
    public const string Options = "options";
    public const string Survival = PlayScenes.Survival;
    public const string Tutorial = PlayScenes.Tutorial;

    /// <summary>Every story level goes through the loading screen, which loads <see cref="GlobalData.level_to_load"/>.</summary>
    public static void EnterLevel(GameRuntime runtime, string level)
    {
        GlobalData.level_to_load = level;
        runtime.Scenes.LoadScene(Loading);
    }

    /// <summary>A tap ("Fire1" going down), or Enter or the gamepad's south button standing for one.</summary>
    public static bool Tapped(InputState input) => input.GetButtonDown(InputState.Fire1) || input.SubmitPressed;
}
