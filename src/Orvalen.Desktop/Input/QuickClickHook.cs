using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvalen.Desktop.Input;

/// <summary>
/// Catches mouse presses that end within one frame. raylib only compares the button's state from frame to
/// frame, so a press and release that arrive together (a touchpad tap) leave no trace. Its window library
/// calls a mouse-button function for every event; this puts our own in front of raylib's, counts the
/// events, and hands each one on, so raylib sees exactly what it saw before. The function is not exported,
/// so it is found in the library's symbol table; where that fails (another system, a stripped library) the
/// frame-to-frame state is all there is.
/// </summary>
internal static unsafe class QuickClickHook
{
    private const int LeftButton = 0;
    private const int Press = 1;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> next;
    private static delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>> setCallback;
    private static nint window;
    private static int presses;
    private static int releases;

    /// <summary>Whether the hook is in place.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the hook in front of raylib's handler; call once the window is open. False with a reason when it cannot.</summary>
    public static bool TryInstall(out string reason)
    {
        reason = "";
        if (Installed)
        {
            return true;
        }

        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
        {
            reason = "this system's window library is not reachable";
            return false;
        }

        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib) || !NativeLibrary.TryGetExport(lib, "InitWindow", out var initWindow))
        {
            reason = "the raylib library was not found";
            return false;
        }

        var path = LoadedPath("libraylib");
        if (path == null)
        {
            reason = "the raylib library's file was not found";
            return false;
        }

        var symbols = ElfSymbols.Find(path, ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"]);
        if (symbols.Count < 3)
        {
            reason = "the window library's functions are not listed in " + Path.GetFileName(path);
            return false;
        }

        var loadBase = initWindow - (nint)symbols["InitWindow"];
        var getContext = (delegate* unmanaged[Cdecl]<nint>)(loadBase + (nint)symbols["glfwGetCurrentContext"]);
        window = getContext();
        if (window == 0)
        {
            reason = "no window is open";
            return false;
        }

        setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(loadBase + (nint)symbols["glfwSetMouseButtonCallback"]);
        next = setCallback(window, &OnMouseButton);
        Installed = true;
        return true;
    }

    /// <summary>Takes what happened to the left button since the last call: whether it went down and whether it went up.</summary>
    public static (bool Pressed, bool Released) Take()
    {
        var taken = (presses > 0, releases > 0);
        presses = 0;
        releases = 0;
        return taken;
    }

    /// <summary>Gives raylib its own handler back; call before the window closes.</summary>
    public static void Uninstall()
    {
        if (!Installed)
        {
            return;
        }

        setCallback(window, next);
        Installed = false;
        window = 0;
        presses = 0;
        releases = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint w, int button, int action, int mods)
    {
        if (button == LeftButton)
        {
            if (action == Press)
            {
                presses++;
            }
            else
            {
                releases++;
            }
        }

        if (next != null)
        {
            next(w, button, action, mods);
        }
    }

    private static string? LoadedPath(string name)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var at = line.IndexOf('/');
                if (at > 0 && line.Contains(name, StringComparison.Ordinal))
                {
                    return line[at..];
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        return null;
    }
}
