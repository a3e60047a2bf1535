using Microsoft.Win32.SafeHandles;
using Orvalen.Engine.Content;

namespace Orvalen.Engine.Settings;

/// <summary>
/// Tells whether a name in a folder still names an open file: a lock file removed, or its folder removed and
/// made again, leaves the game holding a lock nobody else sees. Linux only; elsewhere every answer is yes.
/// </summary>
internal static unsafe class FileIdentity
{
    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxIno = 0x100;
    private const int InoOffset = 32;
    private const int DevMajorOffset = 136;

    /// <summary>Whether <paramref name="path"/> (a link not followed) is the file open in <paramref name="handle"/>.</summary>
    public static bool StillNames(SafeFileHandle handle, string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        try
        {
            var open = stackalloc byte[256];
            var named = stackalloc byte[256];
            if (FileKind.Statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxIno, open) != 0)
            {
                return true;
            }

            if (FileKind.Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxIno, named) != 0)
            {
                return false;
            }

            return *(ulong*)(open + InoOffset) == *(ulong*)(named + InoOffset)
                && *(ulong*)(open + DevMajorOffset) == *(ulong*)(named + DevMajorOffset);
        }
        catch (EntryPointNotFoundException)
        {
            return true;
        }
    }
}
