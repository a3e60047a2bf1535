using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Orvalen.Engine;

/// <summary>Copies object trees; references inside the tree are pointed at the copy, references outside are kept.</summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>Copies <paramref name="root"/> and its subtree; the copy belongs to no scene.</summary>
    public static GameObject Clone(GameObject root)
    {
        var maps = Maps.Rent();
        var objects = maps.Objects;
        var components = maps.Components;
        var copy = CopyTree(root, null, objects, components);
        // OnCloned runs right after its own component is remapped, so fields of other copied
        // components may still point at the originals then.
        foreach (var (original, clone) in components)
        {
            Remap(clone, objects, components);
            clone.OnCloned(original);
        }

        Maps.Return(maps);
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        var o = new GameObject(source.Name) { Tag = source.Tag };
        o.SetActive(source.ActiveSelf);
        var t = o.Transform;
        t.LocalPosition = source.Transform.LocalPosition;
        t.LocalRotation = source.Transform.LocalRotation;
        t.LocalScale = source.Transform.LocalScale;
        if (parent != null)
        {
            t.SetParent(parent, false);
        }

        objects[source] = o;
        var cs = source.Components;
        for (var i = 0; i < cs.Count; i++)
        {
            var cc = cs[i].CopyForClone();
            components[cs[i]] = cc;
            o.Attach(cc);
        }

        var children = source.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CopyTree(children[i].GameObject, t, objects, components);
        }

        return o;
    }

    /// <summary>
    /// Whether <paramref name="copy"/> has the shape of <paramref name="root"/>'s tree: the same children in the
    /// same places and the same kinds of component in the same order, so that <see cref="Reset"/> can take it.
    /// </summary>
    public static bool SameShape(GameObject root, GameObject copy)
    {
        var a = root.Components;
        var b = copy.Components;
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (a[i].GetType() != b[i].GetType())
            {
                return false;
            }
        }

        var ca = root.Transform.Children;
        var cb = copy.Transform.Children;
        if (ca.Count != cb.Count)
        {
            return false;
        }

        for (var i = 0; i < ca.Count; i++)
        {
            if (!SameShape(ca[i].GameObject, cb[i].GameObject))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Makes a destroyed copy of the same shape (<see cref="SameShape"/>) what <see cref="Clone"/> of
    /// <paramref name="root"/> would make, reusing its objects and components: every field is set from the tree
    /// again and references are remapped as for a new copy; the copy belongs to no scene.
    /// </summary>
    public static void Reset(GameObject root, GameObject copy)
    {
        var maps = Maps.Rent();
        var objects = maps.Objects;
        var components = maps.Components;
        ResetTree(root, copy, objects, components);
        foreach (var (original, reused) in components)
        {
            Remap(reused, objects, components);
            reused.OnReused(original);
        }

        Maps.Return(maps);
    }

    private static void ResetTree(GameObject source, GameObject o, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        o.ResetForReuse(source);
        objects[source] = o;
        var a = source.Components;
        var b = o.Components;
        for (var i = 0; i < a.Count; i++)
        {
            b[i].ResetForReuse(a[i]);
            components[a[i]] = b[i];
        }

        var ca = source.Transform.Children;
        var cb = o.Transform.Children;
        for (var i = 0; i < ca.Count; i++)
        {
            ResetTree(ca[i].GameObject, cb[i].GameObject, objects, components);
        }
    }

    private static void Remap(Component c, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value == null)
            {
                continue;
            }

            f.SetValue(c, MapValue(value, objects, components));
        }
    }

    /// <summary>
    /// With B inside the tree and C outside, an array [B, C, null] becomes a new array [copy of B,
    /// C, null]. Arrays and lists recurse, so nested ones are rebuilt at every level.
    /// </summary>
    private static object? MapValue(object value, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case GameObject g:
                return objects.TryGetValue(g, out var mg) ? mg : g;
            // Transforms have no map of their own; they are found through the object that owns
            // them.
            case Transform tr:
                return objects.TryGetValue(tr.GameObject, out var mt) ? mt.Transform : tr;
            case Component comp:
                return components.TryGetValue(comp, out var mc) ? mc : comp;
            case Scenes.Operation op:
                return components.TryGetValue(op.Target, out var target) ? op.Remapped(target) : op;
            case Array arr:
                {
                    var elem = arr.GetType().GetElementType()!;
                    var copy = Array.CreateInstance(elem, arr.Length);
                    for (var i = 0; i < arr.Length; i++)
                    {
                        var v = arr.GetValue(i);
                        copy.SetValue(v == null ? null : MapValue(v, objects, components), i);
                    }

                    return copy;
                }

            // Only an exact List<> is rebuilt. The count passed here is just the capacity, so the
            // list starts empty and is filled with Add.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var v in list)
                    {
                        copy.Add(v == null ? null : MapValue(v, objects, components));
                    }

                    return copy;
                }

            // Anything else, such as a number, a string or another collection, goes back as it is,
            // so a reference stays shared with the original.
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // Reflection on a derived type leaves out private fields of its bases, so each level is
        // read by itself, stopping before Component's own fields.
        for (var ty = type; ty != null && ty != typeof(Component); ty = ty.BaseType)
        {
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (NeedsRemap(f.FieldType))
                {
                    list.Add(f);
                }
            }
        }

        return list.ToArray();
    });

    /// <summary>
    /// Judges the declared type only. Interface and object fields pass because they may hold a
    /// reference to remap; MapValue decides by the actual value.
    /// </summary>
    private static bool NeedsRemap(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t.IsArray || t.IsInterface || t == typeof(object) || t == typeof(Scenes.Operation)
        || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));

    // PERF: the two maps of a copy are kept for the next one, so a copy allocates only what it is made of.
    // One stack per thread (engines may run on several at once); a copy made inside a copy's OnCloned takes its own.
    private sealed class Maps
    {
        [ThreadStatic]
        private static Stack<Maps>? free;

        /// <summary>
        /// Keys are compared by identity, so two distinct objects never share an entry.
        /// </summary>
        public Dictionary<GameObject, GameObject> Objects { get; } = new(ReferenceEqualityComparer.Instance);

        public Dictionary<Component, Component> Components { get; } = new(ReferenceEqualityComparer.Instance);

        public static Maps Rent()
        {
            free ??= new Stack<Maps>();
            return free.Count > 0 ? free.Pop() : new Maps();
        }

        public static void Return(Maps maps)
        {
            // Clearing lets go of the originals and copies, and gives the next Rent empty maps.
            maps.Objects.Clear();
            maps.Components.Clear();
            (free ??= new Stack<Maps>()).Push(maps);
        }
    }
}
