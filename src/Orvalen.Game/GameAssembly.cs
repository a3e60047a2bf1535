using Orvalen.Engine;
using Orvalen.Engine.Replay;
using Orvalen.Game.Core;
using Orvalen.Game.Frontend;

namespace Orvalen.Game;

/// <summary>The game's assembly, whose components scene data names; <see cref="Install"/> links it into an engine.</summary>
public static class GameAssembly
{
    /// <summary>Makes the game's components known to scene data and adds the systems and services the game needs.</summary>
    public static void Install(GameRuntime runtime)
    {
        runtime.Scenes.Types.Register(typeof(GameAssembly).Assembly);
        FrameRateOverlay.Install(runtime);
        Ghosts.GhostSystem.Install(runtime);
        Music.MusicDirector.Install(runtime);
        Feedback.FeedbackEffects.Install(runtime);

        // Read at start, so a damaged or unsafe file is told in the log before anyone opens a page.
        BuildSettings.Of(runtime);
        runtime.Services.Set<IStateHashSource>(new GameDataHash());
    }
}
