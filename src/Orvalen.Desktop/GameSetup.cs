using Orvalen.Engine;

namespace Orvalen.Desktop;

/// <summary>Links the game into an engine: its components and the engine systems every run needs.</summary>
public static class GameSetup
{
    /// <summary>Registers the game's components and systems on <paramref name="runtime"/>.</summary>
    public static void Configure(GameRuntime runtime)
    {
        runtime.Scenes.Types.Register(typeof(GameSetup).Assembly);
        runtime.Scenes.Types.Register(typeof(Orvalen.Game.GameAssembly).Assembly);
        Orvalen.Game.Frontend.FrameRateOverlay.Install(runtime);

        // Read at start, so a damaged or unsafe file is told in the log before anyone opens a page.
        Orvalen.Game.Frontend.BuildSettings.Of(runtime);
        runtime.Services.Set<Orvalen.Engine.Replay.IStateHashSource>(new Orvalen.Game.Core.GameDataHash());
    }
}
