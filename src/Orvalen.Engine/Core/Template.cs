namespace Orvalen.Engine;

/// <summary>An object tree kept outside any scene, from which copies are made.</summary>
public sealed class Template
{
    /// <summary>Wraps a built object tree as a template named after its root.</summary>
    public Template(string name, GameObject root)
    {
        Name = name;
        Root = root;
    }

    /// <summary>The template's name; copies are named after it with "(Clone)".</summary>
    public string Name { get; }

    /// <summary>The template's own tree; it never gets callbacks.</summary>
    public GameObject Root { get; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
