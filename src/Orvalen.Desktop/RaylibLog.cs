using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvalen.Desktop;

/// <summary>
/// raylib's own messages go into the game's log file, warnings and worse only, never to the console: a
/// machine without sound shows the game's one line about it, not raylib's. raylib never writes a file of
/// its own either (its F12 screenshot and Ctrl+F12 recording): the game saves its screenshots itself.
/// </summary>
public static unsafe class RaylibLog
{
    private static Action<string>? sink;
    private static bool attached;

    /// <summary>Sends raylib's messages to <paramref name="write"/> (null drops them); call before the window opens.</summary>
    public static void Attach(Action<string>? write)
    {
        sink = write;
        if (attached)
        {
            return;
        }

        attached = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
        Raylib.SetSaveFileDataCallback(&OnSaveFile);
        AlsaQuiet.Install();
    }

    /// <summary>Whether a raylib message is about its own screenshot or recording, which never reaches a file.</summary>
    public static bool IsOwnCapture(string message) =>
        message.Contains("screenshot", StringComparison.OrdinalIgnoreCase)
        || message.Contains("screenrec", StringComparison.OrdinalIgnoreCase)
        || message.Contains("Failed to export image", StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning || sink is not { } write)
        {
            return;
        }

        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            if (!IsOwnCapture(message))
            {
                write("raylib: " + message);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // An exception must not cross back into native code.
        }
    }

    // The game writes its files itself; whatever raylib would save on its own goes nowhere.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool OnSaveFile(sbyte* fileName, void* data, int size) => false;
}
