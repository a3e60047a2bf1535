/*
 * Taps F3 and F11 through the X test extension within one frame and checks that
 * RaylibInputSource.Tapped reports both where raylib's IsKeyPressed sees neither. A frame here is
 * NewFrame followed by Sample. The test runs three: a quiet one as a baseline, one that must hold
 * the taps, and one that must have forgotten them.
 */
using System.Runtime.InteropServices;
using Orvalen.Desktop.Input;
using Orvalen.Desktop.Tests.Support;
using Orvalen.Engine.Input;
using Raylib_cs;

namespace Orvalen.Desktop.Tests.Input;

[Collection("Window input")]
public sealed partial class WindowKeyTapTests(WindowFixture window)
{
    /// <summary>
    /// Keysyms name a key's meaning, counted up from F1 at 0xFFBE: F3 is two further on and F11
    /// ten.
    /// </summary>
    private const ulong KeysymF3 = 0xFFC0;
    private const ulong KeysymF11 = 0xFFC8;

    [DisplayFact]
    public void F3_and_F11_tapped_within_one_frame_are_taken_as_the_game_keys_are()
    {
        Assert.True(window.Ready);
        var source = new RaylibInputSource();
        var d = new DeviceState();
        Raylib.PollInputEvents();
        source.NewFrame();
        source.Sample(d);
        Assert.False(source.Tapped(Key.F3));

        var x = XOpenDisplay(0);
        Assert.True(x != 0, "the X display opens");
        try
        {
            // Injected keys go to the window that has the focus, so without this the taps could
            // end up elsewhere.
            Raylib.SetWindowFocused();
            foreach (var keysym in new[] { KeysymF3, KeysymF11 })
            {
                // The injection call wants a keycode, and which one stands for F3 depends on the
                // server's keyboard mapping.
                var code = XKeysymToKeycode(x, keysym);
                XTestFakeKeyEvent(x, code, 1, 0);
                XTestFakeKeyEvent(x, code, 0, 0);
            }

            XSync(x, 0);
        }
        finally
        {
            XCloseDisplay(x);
        }

        // Gives all four events time to reach the window, so that one poll takes them in together.
        Thread.Sleep(100);
        Raylib.PollInputEvents();
        var raylibSaw = Raylib.IsKeyPressed(KeyboardKey.F3) || Raylib.IsKeyPressed(KeyboardKey.F11);
        source.NewFrame();
        source.Sample(d);

        Assert.False(raylibSaw, "the taps came and went between two looks (otherwise this test shows nothing)");
        Assert.True(source.Tapped(Key.F3), "F3 was caught");
        Assert.True(source.Tapped(Key.F11), "F11 was caught");

        // No poll comes before this frame: NewFrame and Sample alone have to drop the tap.
        source.NewFrame();
        source.Sample(d);
        Assert.False(source.Tapped(Key.F3), "a tap counts in its own frame only");
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(nint display, ulong keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, ulong delay);
}
