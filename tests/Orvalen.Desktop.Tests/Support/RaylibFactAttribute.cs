/*
 * Probes raylib once per test process, through a shared Lazy, and turns a failed load into the
 * skip reason that xUnit reads from the attribute.
 */
using Raylib_cs;

namespace Orvalen.Desktop.Tests.Support;

/// <summary>A test that needs raylib's native library; skipped where it cannot be loaded.</summary>
public sealed class RaylibFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> Loadable = new(() =>
    {
        try
        {
            // The result is discarded; the call is there to force the native library to load.
            _ = Raylib.IsAudioDeviceReady();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    });

    public RaylibFactAttribute()
    {
        if (!Loadable.Value)
        {
            Skip = "raylib's native library cannot be loaded on this machine";
        }
    }
}
