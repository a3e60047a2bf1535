using Orvalen.Engine.Content;

namespace Orvalen.Engine.Scenes;

/// <summary>What one file being built knows: its name, its top objects (paths start there) and the binds still to do.</summary>
internal sealed class BuildContext
{
    public BuildContext(string file, bool isTemplate)
    {
        File = file;
        IsTemplate = isTemplate;
    }

    public string File { get; }

    public bool IsTemplate { get; }

    public List<GameObject> Roots { get; } = new();

    public List<PendingBind> Binds { get; } = new();

    /// <summary>Objects made so far, each template's copy counted whole.</summary>
    public long Objects { get; set; }

    /// <summary>The line of each object the file lists itself (not the parts a template copy brings).</summary>
    public Dictionary<GameObject, int> Lines { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>The object at <paramref name="path"/>: from the top objects of a scene, from the root of a template.</summary>
    public GameObject? Resolve(string path)
    {
        if (IsTemplate)
        {
            var root = Roots[0];
            if (path == root.Name || path == ".")
            {
                return root;
            }

            var rel = path.StartsWith(root.Name + "/", StringComparison.Ordinal) ? path[(root.Name.Length + 1)..] : path;
            return root.Transform.Find(rel)?.GameObject;
        }

        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var r in Roots)
        {
            if (r.Name != first)
            {
                continue;
            }

            if (slash < 0)
            {
                return r;
            }

            var found = r.Transform.Find(path[(slash + 1)..]);
            if (found != null)
            {
                return found.GameObject;
            }
        }

        return null;
    }
}

/// <summary>Field values of a component, bound once every object of the file exists.</summary>
internal sealed record PendingBind(Component Component, JsonNode Fields, string ObjectPath);
