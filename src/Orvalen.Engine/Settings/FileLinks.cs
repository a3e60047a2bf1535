using System.Runtime.InteropServices;

namespace Orvalen.Engine.Settings;

/// <summary>
/// A second name for a file's bytes without copying them: a hard link where the system has them, else a copy.
/// </summary>
internal static partial class FileLinks
{
    /// <summary>Makes <paramref name="newPath"/> name the bytes of <paramref name="existing"/>, which is left where it is.</summary>
    /// <exception cref="IOException">Neither a link nor a copy could be made.</exception>
    public static void LinkOrCopy(string existing, string newPath)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
        {
            try
            {
                if (Link(existing, newPath) == 0)
                {
                    return;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A copy does the same, more slowly.
            }
        }

        File.Copy(existing, newPath, overwrite: false);
    }

    [LibraryImport("libc", EntryPoint = "link", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Link(string existing, string newPath);
}
