namespace Orvalen.Engine.Settings;

/// <summary>The default data folder by each system's own convention, worked out from the environment.</summary>
public static class DataHome
{
    /// <summary>The convention of the system this process runs on.</summary>
    public static DataHomeKind Current =>
        OperatingSystem.IsWindows() ? DataHomeKind.Windows
        : OperatingSystem.IsMacOS() ? DataHomeKind.MacOS
        : DataHomeKind.Xdg;

    /// <summary>The default data folder for <paramref name="kind"/>; reads the disk only to refuse a variable that names a file.</summary>
    /// <exception cref="DataFolderException">No variable the convention uses gives an absolute folder, or one names a file.</exception>
    public static string Resolve(Func<string, string?> environment, DataHomeKind kind)
    {
        ArgumentNullException.ThrowIfNull(environment);
        return kind switch
        {
            DataHomeKind.Windows => Windows(environment),
            DataHomeKind.MacOS => MacOS(environment),
            _ => Xdg(environment),
        };
    }

    private static string Xdg(Func<string, string?> environment)
    {
        // XDG asks that a relative XDG_DATA_HOME be ignored.
        if (Usable(environment, "XDG_DATA_HOME", IsUnixRooted) is { } dataHome)
        {
            return Path.Combine(dataHome, DataFolder.AppFolderName);
        }

        if (Usable(environment, "HOME", IsUnixRooted) is { } home)
        {
            return Path.Combine(home, ".local", "share", DataFolder.AppFolderName);
        }

        throw NoHome("neither XDG_DATA_HOME nor HOME is set to an absolute path");
    }

    private static string MacOS(Func<string, string?> environment)
    {
        if (Usable(environment, "HOME", IsUnixRooted) is { } home)
        {
            return Path.Combine(home, "Library", "Application Support", "Orvalen");
        }

        throw NoHome("HOME is not set to an absolute path");
    }

    private static string Windows(Func<string, string?> environment)
    {
        if (Usable(environment, "LOCALAPPDATA", IsWindowsRooted) is { } local)
        {
            return WindowsJoin(local, "Orvalen");
        }

        if (Usable(environment, "USERPROFILE", IsWindowsRooted) is { } profile)
        {
            return WindowsJoin(profile, @"AppData\Local\Orvalen");
        }

        throw NoHome("neither LOCALAPPDATA nor USERPROFILE is set to an absolute path");
    }

    private static string? Usable(Func<string, string?> environment, string variable, Func<string, bool> rooted)
    {
        var value = environment(variable);
        if (string.IsNullOrEmpty(value) || !rooted(value))
        {
            return null;
        }

        // The folder below it could never be made, and the system's own message would not say why.
        if (File.Exists(value))
        {
            throw new DataFolderException(
                $"{variable} is {value}, which is a file, not a folder, so the game's progress cannot be kept there. Point {variable} at a folder, or start the game with {DataFolder.OverrideOption} /path/to/folder.");
        }

        return value;
    }

    private static bool IsUnixRooted(string path) => path.StartsWith('/');

    // Checked by hand so the Windows convention means the same when its cases run elsewhere.
    private static bool IsWindowsRooted(string path) =>
        path.StartsWith(@"\\", StringComparison.Ordinal)
        || (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/');

    private static string WindowsJoin(string folder, string rest) => folder.TrimEnd('\\', '/') + @"\" + rest;

    private static DataFolderException NoHome(string why) =>
        new($"Cannot tell where to keep the game's progress: {why}. Start the game with {DataFolder.OverrideOption} /path/to/folder.");
}
