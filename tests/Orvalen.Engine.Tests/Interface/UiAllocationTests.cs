/*
 * Guards the interface's frame path against garbage: it warms up on the HUD fixture, then counts
 * the bytes this thread allocates over 100 rounds of input and drawing.
 */
using System.Numerics;
using Orvalen.Engine.Input;
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Interface;

public class UiAllocationTests
{
    [Fact]
    public void Layout_hit_testing_feeding_and_drawing_allocate_nothing_per_frame()
    {
        using var ui = new UiHarness(File.ReadAllText(TestHost.Fixture("hud.json")));
        var scene = ui.Scene;
        ui.Devices.SetKey(Key.D, down: true, pressed: false);
        ui.Devices.Pointer = new Vector2(640, 312);
        ui.Devices.PointerDown = true;
        // Warm-up frames, so that one-time allocations fall before the count starts.
        ui.Frame(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            ui.Devices.Pointer = new Vector2(100 + i, 560);
            ui.Ui.AfterInput(scene);
            ui.Ui.Draw(scene);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without this, an interface that draws nothing would pass too.
        Assert.NotEmpty(ui.Ui.DrawList.Commands);
    }
}
