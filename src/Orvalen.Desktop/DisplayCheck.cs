using System.Runtime.InteropServices;

namespace Orvalen.Desktop;

/// <summary>
/// Asks the X server, before raylib does, whether a window with OpenGL can be opened there: raylib 5.5 ends
/// the process with a segmentation fault when its window system cannot start, so the reason has to be found
/// first and said in one line.
/// </summary>
public static unsafe class DisplayCheck
{
    /// <summary>
    /// Null when a window can be tried on <paramref name="display"/> (the DISPLAY value); otherwise one line
    /// saying why not and what to do. Only Linux is checked; elsewhere raylib's own checks hold.
    /// </summary>
    public static string? Problem(string? display, string? waylandDisplay)
    {
        var problem = Problem(display, waylandDisplay, out var held);
        held?.Dispose();
        return problem;
    }

    /// <summary>
    /// As <see cref="Problem(string?, string?)"/>; when the display answers, its connection stays open until
    /// <paramref name="held"/> is disposed. Open it over the window's opening: a virtual X server (Xvfb) resets
    /// itself when its last client leaves, and the window's own connection would wait for that.
    /// </summary>
    public static string? Problem(string? display, string? waylandDisplay, out IDisposable? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        const string advice = "Run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/Orvalen.Desktop";
        if (string.IsNullOrEmpty(display))
        {
            // The window system raylib is built with talks to X only; a Wayland desktop offers it through XWayland.
            return string.IsNullOrEmpty(waylandDisplay)
                ? $"No display can be opened (DISPLAY is not set). {advice}"
                : $"No display can be opened: DISPLAY is not set, and this build needs X (XWayland on a Wayland desktop). {advice}";
        }

        if (!TryLoad(out var x11, "libX11.so.6", "libX11.so"))
        {
            return $"No display can be opened: the X11 library (libX11.so.6) is not installed. {advice}";
        }

        var open = (delegate* unmanaged[Cdecl]<byte*, nint>)Export(x11, "XOpenDisplay");
        var close = (delegate* unmanaged[Cdecl]<nint, int>)Export(x11, "XCloseDisplay");
        if (open == null || close == null)
        {
            return null;
        }

        var name = Marshal.StringToCoTaskMemUTF8(display);
        nint connection;
        var quiet = QuietErrors.Begin();
        try
        {
            // Xlib prints its own complaint (an X server that wants authorization) to stderr: this line says it all.
            connection = open((byte*)name);
        }
        finally
        {
            QuietErrors.End(quiet);
            Marshal.FreeCoTaskMem(name);
        }

        if (connection == 0)
        {
            return $"No display can be opened: the X display \"{display}\" does not answer or refuses the connection. {advice}";
        }

        var answer = new Connection(connection, close);
        try
        {
            // Asked of Xlib alone: a GL library that has seen this connection keeps state for it past its close,
            // and a later connection at the same address then crashes it.
            var query = (delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)Export(x11, "XQueryExtension");
            int opcode, firstEvent, firstError;
            fixed (byte* glx = "GLX\0"u8)
            {
                if (query != null && query(connection, glx, &opcode, &firstEvent, &firstError) == 0)
                {
                    return $"No OpenGL can be used: the X display \"{display}\" has no GLX extension. {advice}";
                }
            }

            if (!TryLoad(out _, "libGL.so.1", "libGLX.so.0", "libGL.so"))
            {
                return $"No OpenGL can be used: the OpenGL library (libGL.so.1) is not installed (on Debian: apt-get install libgl1 libglx-mesa0). {advice}";
            }

            held = answer;
            return null;
        }
        finally
        {
            if (held == null)
            {
                answer.Dispose();
            }
        }
    }

    /// <summary>The check's own connection to the display, closed once.</summary>
    private sealed class Connection(nint handle, delegate* unmanaged[Cdecl]<nint, int> close) : IDisposable
    {
        private nint handle = handle;

        public void Dispose()
        {
            if (handle != 0)
            {
                close(handle);
                handle = 0;
            }
        }
    }

    private static bool TryLoad(out nint handle, params string[] names)
    {
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out handle))
            {
                return true;
            }
        }

        handle = 0;
        return false;
    }

    private static void* Export(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var address) ? (void*)address : null;
}
