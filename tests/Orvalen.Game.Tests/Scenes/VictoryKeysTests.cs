/*
 * Wins a level outright, waits for its tally and checks that Enter alone asks for the loading
 * scene.
 */
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Input;
using Orvalen.Game.Core;
using Orvalen.Game.Level;

namespace Orvalen.Game.Tests.Scenes;

/// <summary>Once a won level's tally has counted, Enter alone leads on to the next level, whichever level it was.</summary>
public sealed class VictoryKeysTests
{
    [Theory]
    [InlineData("1")]
    [InlineData("6")]
    [InlineData("tutorial")]
    public void Enter_on_the_counted_victory_panel_goes_on_to_the_next_level(string scene)
    {
        GlobalData.Reset();
        using var host = new HeadlessHost(ContentLibrary.FindDefault(), seed: 1);
        host.Register(typeof(GameAssembly).Assembly);
        host.LoadScene(scene);
        host.Step();
        // Found by interface, so the same call wins a story level or the tutorial.
        host.Scene.FindComponent<ILevel>()!.win();
        // Ends when the menu button shows, when a scene is requested or after 20 seconds.
        for (var i = 0; i < 60 * 20 && host.SceneRequests.Count == 0 && !host.IsShown("Canvas/Interfaccia_vittoria/Panel/Button_menu"); i++)
        {
            host.Step();
        }

        host.Step(2);
        host.TapKey(Key.Enter);
        host.Step();

        // Exactly one request, so the level must not have left by itself before Enter.
        Assert.Equal("loading", Assert.Single(host.SceneRequests));
    }
}
