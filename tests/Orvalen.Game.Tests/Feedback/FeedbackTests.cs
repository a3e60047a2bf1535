/*
 * Checks the feedback laid over play: hit bursts, the flash and text of lost seconds, and the wrap
 * round a shielded hero. Each test opens level "1" through FrontEnd, triggers the event by a
 * direct call and reads the feedback component after a set number of frames. Preferences and saved
 * progress are put in place before the event that reads them.
 */
using Orvalen.Engine.Interface;
using Orvalen.Engine.Replay;
using Orvalen.Engine.Settings;
using Orvalen.Game.Core;
using Orvalen.Game.Feedback;
using Orvalen.Game.Level;
using Orvalen.Game.Tests.Frontend;

namespace Orvalen.Game.Tests.Feedback;

public sealed class FeedbackTests
{
    private const string LossLine = "Canvas/Interfaccia_gioco/MessageRed";

    [Fact]
    public void Bursts_reuse_a_small_pool_and_leave_the_state_hash_as_it_was()
    {
        using var game = new FrontEnd().Open("1");
        var fx = FeedbackEffects.Of(game.Host.Runtime)!;
        var hash = StateHash.Of(game.Host.Runtime);
        int objects = game.Host.Scene.AllObjects.Count;
        // Asks for three times as many bursts as the pool holds, without a step between, so none
        // can run out and make room. Showing must stop at PoolSize, and the scene may grow by just
        // that many objects while the state hash ignores them.
        for (int i = 0; i < 3 * FeedbackEffects.PoolSize; i++)
        {
            fx.Hit(new System.Numerics.Vector3(0f, 0f, i), damage: 4, killed: i % 3 == 0);
        }

        Assert.Equal(hash, StateHash.Of(game.Host.Runtime));
        Assert.Equal(FeedbackEffects.PoolSize, fx.Showing);
        Assert.Equal(objects + FeedbackEffects.PoolSize, game.Host.Scene.AllObjects.Count);
    }

    /// <summary>
    /// Shake strength, reduced flashing, expected edge strength. The shake scales the flash
    /// directly, and reducing swaps full strength for ReducedFlash.
    /// </summary>
    public static TheoryData<float, bool, float> EdgeCases => new()
    {
        { 1f, false, 1f },
        { 0.5f, false, 0.5f },
        { 1f, true, FeedbackEffects.ReducedFlash },
        { 0f, false, 0f },
    };

    [Theory]
    [MemberData(nameof(EdgeCases))]
    public void A_loss_flashes_the_edge_as_strongly_as_the_options_allow_and_keeps_the_levels_text(float shake, bool reduced, float strength)
    {
        using var game = new FrontEnd().Open("1");
        var prefs = game.Host.Runtime.Preferences;
        prefs.ShakeStrength = shake;
        prefs.ReduceFlashing = reduced;
        var line = game.Host.Get(LossLine);
        var label = line.GetComponent<Label>()!;
        var rest = line.GetComponent<UiRect>()!.Position;
        var loss = game.Host.Scene.FindComponent<LossFeedback>()!;

        game.Component<LevelController>().removeSeconds(3);
        game.Host.Step();
        Assert.Equal("-3 seconds", label.Text);
        // Read one frame after the loss, so a little fading is allowed for.
        Assert.Equal(strength, loss.EdgeStrength, 0.05f);
        Assert.True(label.OutlineColor.W > 0f && label.FontSize >= LossFeedback.LineSize);

        game.Host.Step(60);
        Assert.Equal(0f, loss.EdgeStrength);
        // The text's rise scales with the shake too: at 0.5 it goes half of RisePixels, at 0 it
        // stays put. Reduced flashing does not shorten it.
        Assert.Equal(rest.Y - (LossFeedback.RisePixels * shake), line.GetComponent<UiRect>()!.Position.Y, 0.5f);
        Assert.Equal(LossFeedback.LineSize, label.FontSize);
    }

    [Fact]
    public void The_shield_wraps_the_hero_while_it_is_up_and_fades_in_its_last_second()
    {
        var store = SettingsStore.InMemory();
        using var game = new FrontEnd(store);
        store.SetInt(GlobalData.SAVE_SCUDI, 2);
        // Progress has to be loaded after the shields are stored and before the level opens, or
        // the level would start without them.
        Progress.Load(store);
        game.Open("1");
        var wrap = game.Host.Scene.FindComponent<ShieldWrap>()!;
        game.Host.Step();
        Assert.Equal(0f, wrap.Shown);

        game.Component<LevelController>().ShieldEffect();
        game.Host.Step(60);
        Assert.Equal(ShieldWrap.Opacity, wrap.Shown, 0.001f);

        // Now 7.5 seconds after the shield went up: still visible, but at most 0.8 of full
        // opacity. Another 1.5 seconds take it past the end.
        game.Host.Step((int)(6.5f * 60f));
        Assert.InRange(wrap.Shown, 0.01f, ShieldWrap.Opacity * 0.8f);

        game.Host.Step(90);
        Assert.Equal(0f, wrap.Shown);
    }
}
