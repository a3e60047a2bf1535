using System.Runtime.InteropServices;

namespace Orvalen.Desktop;

/// <summary>Points the process's standard error at /dev/null for the length of a native call that prints there.</summary>
internal static partial class QuietErrors
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    /// <summary>Starts the silence; the value goes back to <see cref="End"/>. Does nothing where it cannot.</summary>
    public static int Begin()
    {
        try
        {
            var saved = Dup(StandardError);
            var sink = Open("/dev/null", WriteOnly);
            if (saved < 0 || sink < 0)
            {
                return -1;
            }

            Dup2(sink, StandardError);
            Close(sink);
            return saved;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    /// <summary>Gives standard error back.</summary>
    public static void End(int saved)
    {
        if (saved < 0)
        {
            return;
        }

        Dup2(saved, StandardError);
        Close(saved);
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
