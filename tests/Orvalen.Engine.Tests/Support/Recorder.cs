/*
 * Writes lines such as r.Update to Journal, so that a test can check which callbacks came and in
 * what order. Recorders given the same list and different labels can be told apart in it.
 */
using Orvalen.Engine.Time;

namespace Orvalen.Engine.Tests.Support;

/// <summary>A component that writes each callback it gets to a shared journal.</summary>
public sealed class Recorder : Component
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "r";

    public int Ticks;

    public GameObject? Other;

    protected override void SetUp() => Journal.Add(Label + ".SetUp");

    protected override void Start() => Journal.Add(Label + ".Start");

    protected override void FixedUpdate() => Journal.Add(Label + ".FixedUpdate");

    protected override void Update() => Journal.Add(Label + ".Update");

    protected override void LateUpdate() => Journal.Add(Label + ".LateUpdate");

    public void Tick() => Ticks++;

    public IEnumerator<Wait> Steps(float wait)
    {
        while (true)
        {
            // The line is written before the wait, so n entries mean the task has been resumed n -
            // 1 times.
            Journal.Add(Label + ".Task");
            yield return Wait.Seconds(wait);
        }
    }
}
