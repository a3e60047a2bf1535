using Orvalen.Engine.Content;

namespace Orvalen.Engine.Scenes;

/// <summary>A scene or template file that cannot be loaded; the message names the file, the object, the component and the field.</summary>
public sealed class SceneLoadException : ContentException
{
    /// <summary>An error with its full message.</summary>
    public SceneLoadException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
