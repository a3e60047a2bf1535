using System.Xml.Linq;

namespace Orvalen.Desktop.Tests.Architecture;

/// <summary>The projects and packages a project file references, by name.</summary>
internal static class ProjectReferences
{
    /// <summary>The names of the projects (without .csproj) and the packages the project file text <paramref name="xml"/> references.</summary>
    public static List<string> Of(string xml)
    {
        var names = new List<string>();
        foreach (var e in XDocument.Parse(xml).Descendants())
        {
            if (e.Attribute("Include")?.Value is not { } include)
            {
                continue;
            }

            if (e.Name.LocalName == "ProjectReference")
            {
                names.Add(Path.GetFileNameWithoutExtension(include.Replace('\\', '/')));
            }
            else if (e.Name.LocalName == "PackageReference")
            {
                names.Add(include);
            }
        }

        return names;
    }

    /// <summary>Lines for each name in <paramref name="references"/> that <paramref name="forbidden"/> holds.</summary>
    public static List<string> Forbidden(string project, IEnumerable<string> references, params string[] forbidden)
    {
        var found = new List<string>();
        foreach (var name in references)
        {
            if (Array.IndexOf(forbidden, name) >= 0)
            {
                found.Add($"{project} references {name}");
            }
        }

        return found;
    }
}
