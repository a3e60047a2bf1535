namespace Orvalen.Desktop.Tests.Architecture;

/// <summary>
/// The uses among the subsystem namespaces of an assembly (nested ones count as their subsystem) that a table of
/// what each may use does not allow. The root namespace is the kernel and composer, so it may use and be used freely.
/// </summary>
internal static class FolderUses
{
    /// <summary>One line per use not allowed: the namespaces, and a reference that shows it.</summary>
    public static List<string> NotAllowed(Dictionary<string, Dictionary<string, string>> uses, string root, IReadOnlyDictionary<string, string[]> mayUse)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (from, used) in uses)
        {
            if (Subsystem(from, root) is not { } a)
            {
                continue;
            }

            var allowed = mayUse.TryGetValue(a, out var list) ? list : null;
            foreach (var (to, evidence) in used)
            {
                if (Subsystem(to, root) is not { } b || b == a)
                {
                    continue;
                }

                if (allowed == null)
                {
                    found.Add($"{root}.{a} is not in the table of what may use what ({evidence})");
                }
                else if (Array.IndexOf(allowed, b) < 0)
                {
                    found.Add($"{root}.{a} may not use {root}.{b}: {evidence}");
                }
            }
        }

        return [.. found];
    }

    // "Sub" for Root.Sub and Root.Sub.Deeper.
    private static string? Subsystem(string ns, string root) => NamespaceLoops.Subsystem(ns, root)?[(root.Length + 1)..];
}
