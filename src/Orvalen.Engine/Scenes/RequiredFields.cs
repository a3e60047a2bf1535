using System.Collections.Concurrent;
using System.Reflection;

namespace Orvalen.Engine.Scenes;

/// <summary>
/// Refuses a built scene in which a component leaves a <see cref="RequiredAttribute"/> field empty, or sits on
/// an object without the companions its <see cref="RequiresAttribute"/> names.
/// </summary>
internal static class RequiredFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ByType = new();

    /// <summary>Checks every object under the file's top objects; the line is that of the nearest object the file itself lists.</summary>
    public static void Check(BuildContext ctx)
    {
        foreach (var root in ctx.Roots)
        {
            Check(root.Transform, ctx, 0);
        }
    }

    private static void Check(Transform t, BuildContext ctx, int line)
    {
        if (ctx.Lines.TryGetValue(t.GameObject, out var own))
        {
            line = own;
        }

        foreach (var c in t.GameObject.Components)
        {
            foreach (var kind in Companions(c.GetType()))
            {
                if (t.GameObject.GetComponent(kind) == null)
                {
                    throw new SceneLoadException($"{ctx.File}, line {line}: object '{t.PathName}', component {c.GetType().Name}: the object also needs a {kind.Name}.");
                }
            }

            foreach (var field in Of(c.GetType()))
            {
                if (IsEmpty(field.GetValue(c)))
                {
                    throw new SceneLoadException($"{ctx.File}, line {line}: object '{t.PathName}', component {c.GetType().Name}, field '{field.Name}': must be set.");
                }
            }
        }

        foreach (var child in t.Children)
        {
            Check(child, ctx, line);
        }
    }

    private static bool IsEmpty(object? value) => value switch
    {
        null => true,
        Array a => a.Length == 0,
        _ => false,
    };

    private static IReadOnlyList<Type> Companions(Type type) =>
        type.GetCustomAttribute<RequiresAttribute>(inherit: true)?.Kinds ?? [];

    private static FieldInfo[] Of(Type type) => ByType.GetOrAdd(type, static t =>
        Array.FindAll(t.GetFields(BindingFlags.Instance | BindingFlags.Public), static f => f.IsDefined(typeof(RequiredAttribute), inherit: true)));
}
