using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvalen.Desktop;

/// <summary>
/// Loads the native graphics library before the window needs it: a library that is missing or built for
/// another machine would otherwise end the process with a stack trace at the first raylib call.
/// </summary>
public static class NativeLibraries
{
    /// <summary>Null when raylib loads on this machine; otherwise one line naming it and the platform.</summary>
    public static string? Problem() => Problem(Raylib.NativeLibName, typeof(Raylib).Assembly, RuntimeInformation.RuntimeIdentifier);

    /// <summary>Null when <paramref name="library"/> loads as <paramref name="assembly"/>'s imports would load it; otherwise the line to say.</summary>
    public static string? Problem(string library, Assembly assembly, string platform)
    {
        if (NativeLibrary.TryLoad(library, assembly, null, out _))
        {
            return null;
        }

        return $"The graphics library {FileName(library)} cannot be loaded on {platform} (missing, or built for another system), so no window can open. Headless runs (--headless) need no native library.";
    }

    private static string FileName(string library) =>
        OperatingSystem.IsWindows() ? $"{library}.dll"
        : OperatingSystem.IsMacOS() ? $"lib{library}.dylib"
        : $"lib{library}.so";
}
