/*
 * Injects a left click through the X test extension and checks that RaylibInputSource reports it
 * although press and release both arrive before a single poll. The hook goes in first and comes
 * out in the outer finally, so it is removed even when an assertion fails. Raylib's own answer is
 * read beside the source's, which proves that the click really fell between two looks.
 */
using System.Runtime.InteropServices;
using Orvalen.Desktop.Input;
using Orvalen.Desktop.Tests.Support;
using Orvalen.Engine.Input;
using Raylib_cs;

namespace Orvalen.Desktop.Tests.Input;

[Collection("Window input")]
public sealed partial class QuickClickHookTests(WindowFixture window)
{
    [DisplayFact]
    public void A_click_pressed_and_released_before_the_window_looks_is_still_a_press_and_a_release()
    {
        Assert.True(window.Ready);
        Assert.True(QuickClickHook.TryInstall(out var why), why);
        try
        {
            var source = new RaylibInputSource();
            var d = new DeviceState();
            Raylib.PollInputEvents();
            // Takes in whatever input was already waiting; ClearEvents then drops its flags, so
            // the ones asserted below start clear.
            source.Sample(d);
            d.ClearEvents();

            var x = XOpenDisplay(0);
            Assert.True(x != 0, "the X display opens");
            try
            {
                var at = Raylib.GetWindowPosition();
                // A click lands where the pointer is, so the pointer first moves 200 pixels into
                // the window. Screen -1 means the screen it is already on.
                XTestFakeMotionEvent(x, -1, (int)at.X + 200, (int)at.Y + 200, 0);
                XTestFakeButtonEvent(x, 1, 1, 0);
                XTestFakeButtonEvent(x, 1, 0, 0);
                // Sends the buffered requests and waits until the server has handled them.
                XSync(x, 0);
            }
            finally
            {
                XCloseDisplay(x);
            }

            // Both events reach the window before it looks at the button: raylib alone sees nothing.
            Thread.Sleep(100);
            Raylib.PollInputEvents();
            var raylibSaw = Raylib.IsMouseButtonPressed(MouseButton.Left);
            source.Sample(d);

            Assert.False(raylibSaw, "the click came and went between two looks (otherwise this test shows nothing)");
            Assert.True(d.PointerPressed, "the press was caught");
            Assert.True(d.PointerReleased, "the release was caught");
            // The release came last, so the button is up although both event flags are set.
            Assert.False(d.PointerDown);
        }
        finally
        {
            QuickClickHook.Uninstall();
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
}
