namespace Orvalen.Engine;

/// <summary>
/// Destroyed copies of a scene's templates, kept to be made into new copies (shots, bubbles, enemies and effects
/// come and go all through play). A copy rests a few frames of running game time before it is taken again, so
/// that whatever still held it has heard it was destroyed: until then it stays destroyed.
/// </summary>
internal sealed class TemplatePool
{
    /// <summary>Frames a copy rests before it is taken again.</summary>
    public const int RestFrames = 3;

    // More copies than this of one template at rest are let go: a burst's leftovers need not stay forever.
    private const int MostKept = 256;

    private readonly Dictionary<Template, Queue<Resting>> resting = new(ReferenceEqualityComparer.Instance);

    /// <summary>Copies taken back from the pool so far, for tests and benchmarks.</summary>
    public long Reused { get; private set; }

    /// <summary>A destroyed copy's tree, set back to <paramref name="template"/>'s, or null when none has rested long enough.</summary>
    public GameObject? Take(Template template, long frame, double time)
    {
        if (!resting.TryGetValue(template, out var queue) || queue.Count == 0)
        {
            return null;
        }

        var oldest = queue.Peek();
        if (frame - oldest.Frame < RestFrames || !(time > oldest.Time))
        {
            return null;
        }

        queue.Dequeue();
        ObjectCloner.Reset(template.Root, oldest.Root);
        Reused++;
        return oldest.Root;
    }

    /// <summary>Keeps a destroyed copy that left the scene whole: the shape of its template and at the top.</summary>
    public void Give(GameObject root, long frame, double time)
    {
        var template = root.CopiedFrom;
        if (template == null || !root.IsDestroyed || root.Transform.Parent != null || !ObjectCloner.SameShape(template.Root, root))
        {
            return;
        }

        if (!resting.TryGetValue(template, out var queue))
        {
            queue = new Queue<Resting>(16);
            resting.Add(template, queue);
        }

        if (queue.Count < MostKept)
        {
            queue.Enqueue(new Resting(root, frame, time));
        }
    }

    /// <summary>Lets every resting copy go.</summary>
    public void Clear() => resting.Clear();

    private readonly record struct Resting(GameObject Root, long Frame, double Time);
}
