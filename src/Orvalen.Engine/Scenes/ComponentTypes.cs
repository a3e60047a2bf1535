using System.Reflection;

namespace Orvalen.Engine.Scenes;

/// <summary>Component classes by their simple name, for scene data; the engine's own are always known.</summary>
public sealed class ComponentTypes
{
    private readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> assemblies = new();

    /// <summary>A registry holding the engine's components.</summary>
    public ComponentTypes() => Register(typeof(Component).Assembly);

    /// <summary>Adds the components of <paramref name="assembly"/>; a name already taken keeps its first type.</summary>
    public void Register(Assembly assembly)
    {
        lock (types)
        {
            if (!assemblies.Add(assembly))
            {
                return;
            }

            foreach (var t in assembly.GetTypes())
            {
                if (!t.IsAbstract && typeof(Component).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
                {
                    types.TryAdd(t.Name, t);
                }
            }
        }
    }

    /// <summary>The component type named <paramref name="name"/>, or null.</summary>
    public Type? Find(string name)
    {
        lock (types)
        {
            return types.TryGetValue(name, out var t) ? t : null;
        }
    }
}
