using Orvalen.Engine;
using Orvalen.Game;

namespace Orvalen.Desktop;

/// <summary>Links the game and the program's own demo components into an engine.</summary>
public static class GameSetup
{
    /// <summary>Registers the demos' and the game's components, systems and services on <paramref name="runtime"/>.</summary>
    public static void Configure(GameRuntime runtime)
    {
        runtime.Scenes.Types.Register(typeof(GameSetup).Assembly);
        GameAssembly.Install(runtime);
    }
}
