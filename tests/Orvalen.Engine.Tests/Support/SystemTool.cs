using System.Diagnostics;

namespace Orvalen.Engine.Tests.Support;

/// <summary>Runs a system tool (mount, chattr, mknod) for a fixture; false where it is missing or fails.</summary>
public static class SystemTool
{
    public static bool Run(string program, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
