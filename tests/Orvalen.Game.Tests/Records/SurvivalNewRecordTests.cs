using Orvalen.Engine.Settings;
using Orvalen.Game.Core;
using Orvalen.Game.Records;
using Orvalen.Game.Survival;
using Orvalen.Game.Tests.Frontend;

namespace Orvalen.Game.Tests.Records;

/// <summary>
/// A survival run that beat the record once said so only by its sound: the record line beside the end panel
/// keeps the old value, so the panel itself must say it.
/// </summary>
public sealed class SurvivalNewRecordTests
{
    private const string NewRecord = "Canvas/Interfaccia_sconfitta/Panel/NewRecord";

    [Theory]
    // stored record before, seconds lasted, the panel's line
    [InlineData(null, 3.5f, SurvivalBestWatch.NewRecordText)]
    [InlineData(2, 3.5f, SurvivalBestWatch.NewRecordText)]
    [InlineData(3, 3.5f, "")]
    [InlineData(9, 3.5f, "")]
    [InlineData(null, 0.5f, "")]
    public void The_end_panel_says_new_record_only_when_the_stored_one_was_beaten(int? stored, float lasted, string line)
    {
        var store = SettingsStore.InMemory();
        if (stored is int s)
        {
            store.SetInt(GlobalData.SAVE_RECORD, s);
        }

        using var f = new FrontEnd(store, shown: true);
        f.Open("survival");
        f.Host.Step();
        Assert.Equal("", f.Host.LabelText(NewRecord));
        f.Host.StepSeconds(lasted);
        f.Host.Scene.FindComponent<SurvivalController>()!.fail();
        f.Host.Step(2);

        Assert.Equal(line, f.Host.LabelText(NewRecord));
        var inspector = new LayoutInspector();
        foreach (var (w, h) in ((int, int)[])[(960, 540), (1280, 720), (3840, 2160)])
        {
            f.Host.Device.ScreenWidth = w;
            f.Host.Device.ScreenHeight = h;
            f.Host.Runtime.Preferences.InterfaceScale = Orvalen.Engine.Platform.Preferences.MaxInterfaceScale;
            f.Host.Step();
            inspector.Inspect(f.Host.Scene, f.Ui.DefaultFont, w, h, $"survival's end at {w}x{h}");
        }

        Assert.Empty(inspector.Faults);
    }
}
