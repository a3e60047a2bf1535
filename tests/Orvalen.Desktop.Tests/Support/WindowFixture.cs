using Raylib_cs;

namespace Orvalen.Desktop.Tests.Support;

/// <summary>One hidden-size raylib window for the tests of a class; raylib allows one per process.</summary>
public sealed class WindowFixture : IDisposable
{
    public WindowFixture()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Orvalen interface test");
        Ready = Raylib.IsWindowReady();

        // A window just opened on a busy machine may not be shown yet, and takes the focus only once it is: the
        // tests that send it keys need it (a second or two at most; without the focus they say so themselves).
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Ready && !Raylib.IsWindowFocused() && clock.ElapsedMilliseconds < 2000)
        {
            Raylib.SetWindowFocused();
            Raylib.PollInputEvents();
            Thread.Sleep(10);
        }
    }

    public bool Ready { get; }

    public void Dispose()
    {
        if (Ready)
        {
            Raylib.CloseWindow();
        }
    }
}

/// <summary>
/// raylib's window, its log callback and its sound device are process-wide: the tests that use them in this
/// process take turns, beside the tests that do not.
/// </summary>
[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
}

/// <summary>
/// Tests that fake keys and clicks on the display: they reach whichever window has the focus, so these run apart,
/// after the others, when this window of their own is the only one open (the other tests' programs open windows too).
/// </summary>
[CollectionDefinition("Window input", DisableParallelization = true)]
public sealed class WindowInputCollection : ICollectionFixture<WindowFixture>
{
}
