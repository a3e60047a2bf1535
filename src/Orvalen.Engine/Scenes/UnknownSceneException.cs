namespace Orvalen.Engine.Scenes;

/// <summary>A scene name that is not in the scene table.</summary>
public sealed class UnknownSceneException : Exception
{
    /// <summary>An error for <paramref name="name"/>, listing the <paramref name="known"/> names, or saying why the table holds none.</summary>
    public UnknownSceneException(string name, IReadOnlyList<string> known, string? tableDamage = null)
        : base(known.Count == 0
            ? tableDamage != null
                ? $"There is no scene named \"{name}\": {tableDamage}."
                : $"There is no scene named \"{name}\" (no scenes are known: content/{SceneTable.FileName} lists none)."
            : $"There is no scene named \"{name}\" (known scenes: {string.Join(", ", known)}).")
    {
        SceneName = name;
    }

    /// <summary>The name asked for.</summary>
    public string SceneName { get; }
}
