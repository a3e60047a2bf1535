using System.Numerics;

namespace Orvalen.Engine;

/// <summary>
/// The objects of the running screen or level. Objects and components created during a step join the
/// frame's lists at the next phase; destroyed ones stop at once and leave at the end of the frame.
/// </summary>
public sealed partial class Scene
{
    private readonly List<GameObject> roots = new();
    private readonly List<GameObject> objects = new();
    private readonly List<Component> components = new();
    private readonly List<Component> pendingComponents = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<GameObject> destroyedThisFrame = new();
    private readonly List<Transform> parentsToPrune = new();
    private readonly List<(GameObject Target, double When)> delayedDestroys = new();
    private readonly TemplatePool pool = new();

    internal Scene(string name, GameRuntime runtime)
    {
        Name = name;
        Runtime = runtime;
    }

    /// <summary>Copies of templates made from destroyed ones rather than anew, for tests and benchmarks.</summary>
    public long CopiesReused => pool.Reused;

    /// <summary>The scene's name as in the scene table.</summary>
    public string Name { get; }

    /// <summary>The engine running the scene.</summary>
    public GameRuntime Runtime { get; }

    /// <summary>The objects at the top of the hierarchy.</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Every object of the scene, children included (not for per-frame searching).</summary>
    public IReadOnlyList<GameObject> AllObjects => objects;

    /// <summary>
    /// How many times an object of the scene became active or stopped being active (a copy added, an object
    /// switched on or off, destroyed). Benchmarks tell the frames where objects come and go from the others with it.
    /// </summary>
    public long ObjectsSwitched { get; internal set; }

    /// <summary>The active object tagged "MainCamera", or null.</summary>
    public GameObject? MainCamera => FindWithTag("MainCamera");

    /// <summary>Creates an empty active object in the scene, under <paramref name="parent"/> if given.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var o = new GameObject(name);
        if (parent != null)
        {
            o.Transform.SetParent(parent, false);
        }

        Add(o);
        return o;
    }

    /// <summary>Adds an object tree built outside the scene; components set up when active.</summary>
    public void Add(GameObject root)
    {
        if (root.Transform.Parent == null)
        {
            roots.Add(root);
        }

        Adopt(root);
        root.RefreshActive();
    }

    /// <summary>Adds several object trees at once: every object is in place and active before the first set-up runs.</summary>
    public void AddAll(IReadOnlyList<GameObject> trees)
    {
        for (var i = 0; i < trees.Count; i++)
        {
            if (trees[i].Transform.Parent == null)
            {
                roots.Add(trees[i]);
            }

            Adopt(trees[i]);
        }

        var changed = ChangeLists.Rent();
        for (var i = 0; i < trees.Count; i++)
        {
            trees[i].RefreshActiveFlags(changed);
        }

        GameObject.NotifyActiveChanges(changed);
        ChangeLists.Return(changed);
    }

    /// <summary>Makes a copy of <paramref name="template"/>, named "&lt;template&gt;(Clone)", at a position and orientation.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation)
    {
        // PERF: a destroyed copy of the template is made into the new one when there is one, so copying allocates nothing.
        var copy = pool.Take(template, Runtime.Clock.FrameCount, Runtime.Clock.TimePrecise) ?? ObjectCloner.Clone(template.Root);
        copy.CopiedFrom = template;
        copy.Name = template.Name + "(Clone)";
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        Add(copy);
        return copy;
    }

    /// <summary>Destroys <paramref name="target"/> now (it stops at once and leaves at the end of the frame) or after game seconds.</summary>
    public void Destroy(GameObject? target, float delaySeconds = 0f)
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            delayedDestroys.Add((target, Runtime.Clock.TimePrecise + delaySeconds));
            return;
        }

        MarkDestroyed(target);
    }

    /// <summary>The first active object named <paramref name="name"/>, or null.</summary>
    public GameObject? Find(string name)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.ActiveInHierarchy && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>The object at a path of names from the top ("Canvas/Pause/Resume"), active or not.</summary>
    public GameObject? FindPath(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name != first || roots[i].IsDestroyed)
            {
                continue;
            }

            if (slash < 0)
            {
                return roots[i];
            }

            var t = roots[i].Transform.Find(path[(slash + 1)..]);
            if (t != null)
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>The first active object tagged <paramref name="tag"/>, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.ActiveInHierarchy && o.Tag == tag)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Adds every active object tagged <paramref name="tag"/> to <paramref name="results"/>.</summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.ActiveInHierarchy && o.Tag == tag)
            {
                results.Add(o);
            }
        }
    }

    /// <summary>The component of the kind on an active object, or null; the single one when the scene holds one.</summary>
    public T? FindComponent<T>()
        where T : class
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy)
            {
                continue;
            }

            var c = o.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Adds every component of the kind on active objects to <paramref name="results"/>.</summary>
    public void FindComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.ActiveInHierarchy)
            {
                o.GetComponents(results);
            }
        }
    }

    /// <summary>An object of the scene moved under a parent or to the top.</summary>
    internal void RootChanged(GameObject o, bool wasRoot)
    {
        var isRoot = o.Transform.Parent == null;
        if (wasRoot && !isRoot)
        {
            roots.Remove(o);
        }
        else if (!wasRoot && isRoot && !o.IsDestroyed)
        {
            roots.Add(o);
        }
    }

    internal void Register(Component c)
    {
        pendingComponents.Add(c);
    }

    internal void QueueStart(Component c)
    {
        if (!c.Started)
        {
            pendingStarts.Add(c);
        }
    }

    private void Adopt(GameObject o)
    {
        o.Scene = this;
        objects.Add(o);
        var cs = o.Components;
        for (var i = 0; i < cs.Count; i++)
        {
            Register(cs[i]);
        }

        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Adopt(children[i].GameObject);
        }
    }

    private void MarkDestroyed(GameObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i].GameObject);
        }

        o.IsDestroyed = true;
        var cs = o.Components;
        for (var i = 0; i < cs.Count; i++)
        {
            cs[i].MarkDestroyed();
        }

        o.RefreshActive();
        destroyedThisFrame.Add(o);
    }
}
