using Orvalen.Engine.Interface;

namespace Orvalen.Engine.Hosting;

// What tests read back from a headless run.
public sealed partial class HeadlessHost
{
    /// <summary>The text of the label on the object named or at the path <paramref name="name"/>.</summary>
    public string LabelText(string name) => (Get(name).GetComponent<Label>()
        ?? throw new InvalidOperationException($"The object '{name}' has no Label.")).Text;

    /// <summary>Whether the object at <paramref name="path"/> (a panel, a button) is shown: active with all its parents.</summary>
    public bool IsShown(string path) => (Scene.FindPath(path) ?? Scene.Find(path)
        ?? throw new InvalidOperationException($"The scene \"{Scene.Name}\" has no object '{path}'.")).ActiveInHierarchy;

    /// <summary>How many times <paramref name="clip"/> was played, on any source.</summary>
    public int PlayCount(string clip) => Audio.Count(clip);
}
