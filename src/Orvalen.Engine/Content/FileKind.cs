using System.Runtime.InteropServices;

namespace Orvalen.Engine.Content;

/// <summary>
/// Tells a regular file from a directory, a pipe or a device before it is opened: opening a pipe waits for a
/// writer that may never come, and a device such as /dev/zero has no end.
/// </summary>
internal static unsafe partial class FileKind
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const ushort TypeMask = 0xF000;
    private const ushort RegularType = 0x8000;

    private static bool statxMissing;

    /// <summary>Whether <paramref name="path"/> (symbolic links followed) is a regular file; false when it does not exist.</summary>
    public static bool IsRegularFile(string path)
    {
        if (OperatingSystem.IsLinux() && !statxMissing)
        {
            // statx's buffer has the same layout on every Linux architecture, unlike stat's.
            var buffer = stackalloc byte[256];
            try
            {
                if (Statx(AtFdCwd, path, 0, StatxType, buffer) == 0)
                {
                    var mode = *(ushort*)(buffer + ModeOffset);
                    return (mode & TypeMask) == RegularType;
                }

                if (Marshal.GetLastPInvokeError() != 38)
                {
                    return false;
                }
            }
            catch (EntryPointNotFoundException)
            {
            }

            // ENOSYS or a C library without statx: fall back to what .NET can tell.
            statxMissing = true;
        }

        var info = new FileInfo(path);
        return info.Exists && (info.Attributes & (FileAttributes.Directory | FileAttributes.Device)) == 0;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);
}
