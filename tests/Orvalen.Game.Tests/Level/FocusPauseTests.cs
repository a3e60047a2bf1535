using Orvalen.Engine.Input;
using Orvalen.Game.Level;
using Orvalen.Game.Tests.Frontend;

namespace Orvalen.Game.Tests.Level;

/// <summary>A window that loses the focus pauses a level being played with the back key, and nothing else.</summary>
public class FocusPauseTests
{
    public static TheoryData<string, bool, bool> Cases() => new()
    {
        // scene, paused first, whether losing the focus pauses
        { "1", false, true },
        { "6", false, true },
        { "tutorial", false, true },
        { "survival", false, true },
        { "1", true, false },
        { "survival", true, false },
        { "menu", false, false },
        { "shop", false, false },
        { "levels", false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Losing_the_focus_pauses_only_a_level_being_played(string scene, bool pausedFirst, bool pauses)
    {
        using var f = new FrontEnd().Open(scene);
        f.Host.Step(5);
        if (pausedFirst)
        {
            f.Host.PressBack();
            f.Host.Step();
        }

        Assert.Equal(pauses, FocusPause.Applies(f.Host.Runtime));

        // What the window does on the loss: the back key, which pauses as the player's own press would.
        if (pauses)
        {
            f.Host.TapKey(Key.Escape);
            f.Host.Step();
            Assert.Equal(0f, f.Host.Runtime.Clock.Scale);
            Assert.True(f.Host.IsShown("Canvas/Interfaccia_pausa"));
        }
    }
}
