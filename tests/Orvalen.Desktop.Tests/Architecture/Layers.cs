/*
 * Holds the forbidden names that the architecture tests share, and the helpers that apply them to
 * compiled assemblies and project files. The names are kept per kind because one thing can be
 * called differently in each: the package Raylib-cs has the namespace Raylib_cs.
 */
using System.Reflection;
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Desktop.Tests.Architecture;

/// <summary>What each layer may not reach: the assemblies, projects and packages, and the namespaces in source.</summary>
internal static class Layers
{
    public const string EngineNamespace = "Orvalen.Engine";

    public static readonly string[] GameAndProgramAssemblies = ["Orvalen.Game", "Orvalen"];

    public static readonly string[] GameAndProgramProjects = ["Orvalen.Game", "Orvalen.Desktop"];

    public static readonly string[] GameAndProgramNamespaces = ["Orvalen.Game", "Orvalen.Desktop"];

    public static readonly string[] LibraryAssemblies = ["Raylib-cs", "Jitter2"];

    /// <summary>
    /// Includes the program's project, so one list covers everything the game's project file may
    /// not reference.
    /// </summary>
    public static readonly string[] LibraryPackages = ["Raylib-cs", "Jitter2", "Orvalen.Desktop"];

    public static readonly string[] LibraryNamespaces = ["Raylib_cs", "Jitter2"];

    public static Assembly Engine => typeof(Orvalen.Engine.GameRuntime).Assembly;

    public static Assembly Game => typeof(Orvalen.Game.GameAssembly).Assembly;

    public static string Folder(string relative) => Path.Combine(TestHost.RepoRoot, relative);

    /// <summary>
    /// The relative path also labels the reported lines. A missing file throws, so a moved project
    /// fails its test instead of counting as free of leaks.
    /// </summary>
    public static List<string> ProjectFile(string relative, params string[] forbidden) =>
        ProjectReferences.Forbidden(relative, ProjectReferences.Of(File.ReadAllText(Folder(relative))), forbidden);

    /// <summary>Lines for each assembly <paramref name="assembly"/> references among <paramref name="forbidden"/>.</summary>
    public static List<string> References(Assembly assembly, params string[] forbidden)
    {
        var found = new List<string>();
        foreach (var name in assembly.GetReferencedAssemblies())
        {
            // Whole names are compared, case included: "Orvalen" does not match "Orvalen.Engine".
            // Only direct references are looked at, not those of the referenced assemblies.
            if (Array.IndexOf(forbidden, name.Name) >= 0)
            {
                found.Add($"{assembly.GetName().Name} references the assembly {name.Name}");
            }
        }

        return found;
    }
}
