using System.Text.RegularExpressions;

namespace Orvalen.Desktop.Tests.Architecture;

/// <summary>Where source files name a namespace they must not: in a using directive of any form, or fully qualified in code.</summary>
internal static partial class SourceImports
{
    /// <summary>One line per place in <paramref name="files"/> (path and text) that names one of <paramref name="forbidden"/>.</summary>
    public static List<string> Naming(IEnumerable<(string Path, string Text)> files, params string[] forbidden)
    {
        var found = new List<string>();
        foreach (var (path, text) in files)
        {
            var lines = text.Split('\n');
            for (var i = 0; i < lines.Length; i++)
            {
                var code = Code(lines[i]);
                foreach (var name in forbidden)
                {
                    if (Regex.IsMatch(code, $@"(^|[^\w.]){Regex.Escape(name)}(\.|;|\s|$)"))
                    {
                        found.Add($"{path}, line {i + 1}: {lines[i].Trim()}");
                        break;
                    }
                }
            }
        }

        return found;
    }

    /// <summary>The C# files under <paramref name="folder"/>, build output left out.</summary>
    public static IEnumerable<(string Path, string Text)> Files(string folder)
    {
        foreach (var path in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(folder, path).Replace('\\', '/');
            if (!relative.StartsWith("bin/", StringComparison.Ordinal) && !relative.StartsWith("obj/", StringComparison.Ordinal))
            {
                yield return (path, File.ReadAllText(path));
            }
        }
    }

    // The line without its comment and its texts, so a remark or a message naming a library is not an import.
    private static string Code(string line) => Comment().Replace(Texts().Replace(line, "\"\""), "");

    [GeneratedRegex(@"""(?:[^""\\]|\\.)*""")]
    private static partial Regex Texts();

    [GeneratedRegex(@"//.*$|/\*.*?(\*/|$)")]
    private static partial Regex Comment();
}
