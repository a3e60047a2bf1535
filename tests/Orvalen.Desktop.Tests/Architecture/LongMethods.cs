namespace Orvalen.Desktop.Tests.Architecture;

/// <summary>Which methods and constructors run to <see cref="Limit"/> lines or more, and which known ones no longer do.</summary>
internal static class LongMethods
{
    public const int Limit = 80;

    /// <summary>
    /// One line per body in <paramref name="files"/> (path and text) of <see cref="Limit"/> lines or more that
    /// <paramref name="known"/> does not name, and one per name in <paramref name="known"/> that is no longer long.
    /// </summary>
    public static List<string> Found(IEnumerable<(string Path, string Text)> files, IReadOnlyDictionary<string, string> known)
    {
        var found = new List<string>();
        var stillLong = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (path, text) in files)
        {
            foreach (var body in MethodBodies.In(text))
            {
                if (body.Lines < Limit)
                {
                    continue;
                }

                if (known.ContainsKey(body.Name))
                {
                    stillLong.Add(body.Name);
                }
                else
                {
                    found.Add($"{path}, line {body.Line}: {body.Name} is {body.Lines} lines long; split it by phase under {Limit}");
                }
            }
        }

        foreach (var name in known.Keys)
        {
            if (!stillLong.Contains(name))
            {
                found.Add($"{name} is no longer {Limit} lines or more: take it off the list of known long methods");
            }
        }

        return found;
    }
}
