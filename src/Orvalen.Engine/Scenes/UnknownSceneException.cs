namespace Orvalen.Engine.Scenes;

/// <summary>A scene name that is not in the scene table.</summary>
public sealed class UnknownSceneException : Exception
{
    /// <summary>An error for <paramref name="name"/>.</summary>
    public UnknownSceneException(string name)
        : base($"There is no scene named \"{name}\" (known scenes: {string.Join(", ", SceneTable.GameSceneNames)}).")
    {
        SceneName = name;
    }

    /// <summary>The name asked for.</summary>
    public string SceneName { get; }
}
