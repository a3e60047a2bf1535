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
