using System.Reflection;

namespace Orvalen.Engine.Platform;

/// <summary>
/// The version every project is built with (Directory.Build.props) and the commit the build stamped into it
/// ("1.0.0+hash"); a build without git has no commit.
/// </summary>
public static class BuildVersion
{
    static BuildVersion()
    {
        var stamped = typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        (Version, Commit) = Split(stamped);
    }

    /// <summary>The version, as "1.2.3".</summary>
    public static string Version { get; }

    /// <summary>The commit the build came from, or null when the build did not know it.</summary>
    public static string? Commit { get; }

    /// <summary>The version with a short commit, as "1.2.3 (commit 0123456789ab)"; the version alone without a commit.</summary>
    public static string Text => Describe(Version, Commit);

    /// <summary>Splits an informational version "1.2.3+hash" into the version and the commit.</summary>
    public static (string Version, string? Commit) Split(string informational)
    {
        ArgumentNullException.ThrowIfNull(informational);
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? (informational, null) : (informational[..plus], plus + 1 < informational.Length ? informational[(plus + 1)..] : null);
    }

    /// <summary>The text <see cref="Text"/> gives for <paramref name="version"/> and <paramref name="commit"/>.</summary>
    public static string Describe(string version, string? commit) =>
        commit == null ? version : $"{version} (commit {commit[..Math.Min(12, commit.Length)]})";
}
