/*
 * Adds a fixed name with the prefix sys. to the caller's list for each hook and ignores the scene
 * and time arguments. Sharing the list with a Recorder's Journal shows how hooks and component
 * callbacks interleave.
 */
namespace Orvalen.Engine.Tests.Support;

/// <summary>An engine system that writes each hook it gets to a journal.</summary>
public sealed class SystemRecorder(List<string> journal) : IEngineSystem
{
    public void AfterInput(Scene scene) => journal.Add("sys.AfterInput");

    public void FixedStep(Scene scene, float step) => journal.Add("sys.FixedStep");

    public void AfterUpdate(Scene scene, float deltaTime) => journal.Add("sys.AfterUpdate");

    public void Animate(Scene scene, float deltaTime) => journal.Add("sys.Animate");

    public void AfterLateUpdate(Scene scene) => journal.Add("sys.AfterLateUpdate");

    public void Draw(Scene scene) => journal.Add("sys.Draw");
}
