namespace Orvalen.Engine.Scenes;

/// <summary>A button target that loads one scene of the table at once; for simple screens.</summary>
public sealed class SceneLink : Component
{
    /// <summary>The scene to load.</summary>
    public string Target = "";

    /// <summary>Loads <see cref="Target"/> at the start of the next frame.</summary>
    public void Load() => Runtime.Scenes.LoadScene(Target);
}
