namespace Orvalen.Engine;

/// <summary>An object of a scene: a name, a tag, a transform, an active flag and its components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>Creates an object that belongs to no scene yet (a template part or an object about to be added).</summary>
    public GameObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The object's name; copies of a template end in "(Clone)".</summary>
    public string Name { get; set; }

    /// <summary>The object's tag, "Untagged" unless the scene says otherwise.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Position, orientation, scale and the place in the hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object lives in; null for template parts.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active, inside a scene; only such objects get callbacks.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>
    /// Destroyed objects get no callback and leave the scene at the end of the frame. A copy of a template that
    /// left whole may be made into a later copy of the same template some frames on, and is then live again:
    /// what holds an object lets go of it once it is destroyed.
    /// </summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Only the look of the game, never its play (a spark, a screen flash): the state hash leaves it out, so
    /// showing one moves no kept replay. It must hold no physics body and nothing play reads.
    /// </summary>
    public bool IsPresentation { get; set; }

    /// <summary>The attached components, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>True when <paramref name="o"/> is set and not destroyed.</summary>
    public static bool Exists(GameObject? o) => o is { IsDestroyed: false };

    /// <summary>Activates or deactivates the object; children follow unless their own flag is off.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component of the given type, which must derive from <see cref="Component"/>.</summary>
    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    /// <summary>The first component of the kind, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first component of the kind, or null.</summary>
    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed)
            {
                return components[i];
            }
        }

        return null;
    }

    /// <summary>Adds every component of the kind to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first component of the kind on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>()
        where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every component of the kind on this object and below it to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results)
        where T : class
    {
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.GetComponentsInChildren(results);
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    /// <summary>The template this object is the root of a copy of, or null; its pool may take the copy back.</summary>
    internal Template? CopiedFrom { get; set; }

    /// <summary>A destroyed part of a pooled copy becomes as <paramref name="source"/>'s new copy would be, outside any scene.</summary>
    internal void ResetForReuse(GameObject source)
    {
        Name = source.Name;
        Tag = source.Tag;
        activeSelf = source.ActiveSelf;
        ActiveInHierarchy = false;
        IsDestroyed = false;
        IsPresentation = false;
        Scene = null;
        Transform.LocalPosition = source.Transform.LocalPosition;
        Transform.LocalRotation = source.Transform.LocalRotation;
        Transform.LocalScale = source.Transform.LocalScale;
        Transform.PruneQueued = false;
    }

    internal void Attach(Component c)
    {
        c.GameObject = this;
        components.Add(c);
        Scene?.Register(c);
        if (ActiveInHierarchy)
        {
            c.Activate();
        }
    }

    /// <summary>Recomputes the inherited active state for this object and its subtree, then tells the components.</summary>
    internal void RefreshActive()
    {
        var changed = ChangeLists.Rent();
        RefreshActiveFlags(changed);
        NotifyActiveChanges(changed);
        ChangeLists.Return(changed);
    }

    /// <summary>
    /// Sets the inherited active flag of this subtree and lists the objects whose flag changed. Flags are set for
    /// the whole tree before any component hears of it, so set-up code sees every object that is now active.
    /// </summary>
    internal void RefreshActiveFlags(List<GameObject> changed)
    {
        var parent = Transform.Parent;
        var now = activeSelf && !IsDestroyed && Scene != null && (parent == null || parent.GameObject.ActiveInHierarchy);
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            changed.Add(this);
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RefreshActiveFlags(changed);
        }
    }

    /// <summary>Activates or deactivates the components of the listed objects, in order.</summary>
    internal static void NotifyActiveChanges(List<GameObject> changed)
    {
        for (var j = 0; j < changed.Count; j++)
        {
            var o = changed[j];
            if (o.Scene != null)
            {
                o.Scene.ObjectsSwitched++;
            }

            var cs = o.components;
            for (var i = 0; i < cs.Count; i++)
            {
                if (o.ActiveInHierarchy)
                {
                    cs[i].Activate();
                }
                else
                {
                    cs[i].Deactivate();
                }
            }
        }
    }
}
