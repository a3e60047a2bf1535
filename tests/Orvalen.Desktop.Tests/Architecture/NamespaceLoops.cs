namespace Orvalen.Desktop.Tests.Architecture;

/// <summary>
/// Loops among the subsystem namespaces of an assembly: namespaces directly under a root (nested ones count as
/// their subsystem), each using another that, directly or round about, uses it back. The root namespace itself
/// is the kernel every subsystem builds on and the runtime that composes them, so it takes no part.
/// </summary>
internal static class NamespaceLoops
{
    /// <summary>One line per loop: its namespaces and a reference that shows each step.</summary>
    public static List<string> In(Dictionary<string, Dictionary<string, string>> uses, string root)
    {
        var edges = new SortedDictionary<string, SortedDictionary<string, string>>(StringComparer.Ordinal);
        foreach (var (from, used) in uses)
        {
            if (Subsystem(from, root) is not { } a)
            {
                continue;
            }

            var targets = edges.TryGetValue(a, out var t) ? t : edges[a] = new(StringComparer.Ordinal);
            foreach (var (to, evidence) in used)
            {
                if (Subsystem(to, root) is { } b && b != a)
                {
                    targets.TryAdd(b, evidence);
                    edges.TryAdd(b, new(StringComparer.Ordinal));
                }
            }
        }

        var loops = new List<string>();
        foreach (var group in StronglyConnected(edges))
        {
            if (group.Count < 2)
            {
                continue;
            }

            var steps = new List<string>();
            foreach (var a in group)
            {
                foreach (var (b, evidence) in edges[a])
                {
                    if (group.Contains(b))
                    {
                        steps.Add(evidence);
                    }
                }
            }

            loops.Add($"{string.Join(", ", group)} use each other: {string.Join("; ", steps)}");
        }

        return loops;
    }

    /// <summary>"Root.Sub" for Root.Sub and Root.Sub.Deeper; null for the root and for namespaces outside it.</summary>
    internal static string? Subsystem(string ns, string root)
    {
        if (ns.Length <= root.Length + 1 || !TypeReferences.Within(ns, root))
        {
            return null;
        }

        var end = ns.IndexOf('.', root.Length + 1);
        return end < 0 ? ns : ns[..end];
    }

    // Tarjan's algorithm: each group holds the nodes that reach one another.
    private static List<SortedSet<string>> StronglyConnected(SortedDictionary<string, SortedDictionary<string, string>> edges)
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var groups = new List<SortedSet<string>>();

        void Visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in edges[v].Keys)
            {
                if (!index.ContainsKey(w))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w))
                {
                    low[v] = Math.Min(low[v], index[w]);
                }
            }

            if (low[v] == index[v])
            {
                var group = new SortedSet<string>(StringComparer.Ordinal);
                string w;
                do
                {
                    w = stack.Pop();
                    onStack.Remove(w);
                    group.Add(w);
                }
                while (w != v);
                groups.Add(group);
            }
        }

        foreach (var v in edges.Keys)
        {
            if (!index.ContainsKey(v))
            {
                Visit(v);
            }
        }

        return groups;
    }
}
