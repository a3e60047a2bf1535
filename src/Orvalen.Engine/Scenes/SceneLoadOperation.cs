using Orvalen.Engine.Content;

namespace Orvalen.Engine.Scenes;

/// <summary>A scene load in the background: the file is read off the main thread, objects are built on it.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name) => SceneName = name;

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>True once the new scene has replaced the old one, or the load failed.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>How far the load is, 0 to 1: 0 while the file is read, one half once it is read and waits for the main thread, 1 when done.</summary>
    public float Progress => IsDone ? 1f : Reading is { IsCompleted: true } ? 0.5f : 0f;

    /// <summary>Why the load failed, or null.</summary>
    public string? Error { get; internal set; }

    internal Task<JsonNode>? Reading { get; set; }
}
