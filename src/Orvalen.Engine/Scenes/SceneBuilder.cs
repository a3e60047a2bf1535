/*
 * Turns parsed scene and template files into trees of objects in two passes. BuildObject first
 * makes each object with its components and children, and queues the component fields in the
 * BuildContext; BindAll then sets those fields, when paths to objects listed later can be
 * resolved. BuildObjects does this for a scene and then checks the result. GetTemplate does it
 * once for each template name and keeps the tree, from which Made clones copies. Both passes can
 * ask for further templates, so GetTemplate may be entered again while another template is being
 * built.
 */
using System.Numerics;
using Orvalen.Engine.Content;

namespace Orvalen.Engine.Scenes;

/// <summary>
/// Builds object trees from scene and template files and binds component fields by name. Every error stops
/// the load with one message naming the file, the object, the component and the field.
/// </summary>
public sealed class SceneBuilder
{
    /// <summary>
    /// An entry outside this set stops the load, so a key newly read by BuildObject, Made or Place
    /// must be added here as well.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
    {
        "name", "tag", "position", "rotation", "scale", "active", "components", "children", "use",
    };

    /// <summary>
    /// Holds only templates that were built and bound without error; one that failed is built
    /// afresh when next asked for.
    /// </summary>
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    /// <summary>
    /// Names whose build has started but not ended. Meeting one of them again means a template
    /// leads back to itself.
    /// </summary>
    private readonly HashSet<string> templatesInProgress = new(StringComparer.Ordinal);

    // Objects in each template's tree: templates that use each other twice over grow by powers of two, so the count is known before a copy is made.
    private readonly Dictionary<string, long> templateSizes = new(StringComparer.Ordinal);
    private readonly FieldBinder binder;

    internal SceneBuilder(GameRuntime runtime, ComponentTypes types)
    {
        Runtime = runtime;
        Types = types;
        binder = new FieldBinder(this);
    }

    /// <summary>Component classes known to scene data.</summary>
    public ComponentTypes Types { get; }

    internal GameRuntime Runtime { get; }

    /// <summary>Reads and parses a scene or template file (safe off the main thread).</summary>
    public static JsonNode ReadFile(string path, string? displayName = null)
    {
        // The display name, not the full path, is what appears in error messages.
        displayName ??= Path.GetFileName(path);
        try
        {
            return JsonReader.ReadFile(path, displayName);
        }
        catch (ContentException e) when (e is not SceneLoadException)
        {
            // Reading errors are rewrapped with the same message, so callers have one exception
            // type to handle for a failed load.
            throw new SceneLoadException(e.Message, e);
        }
    }

    /// <summary>The template named <paramref name="name"/> from content/templates, built once and kept.</summary>
    public Template GetTemplate(string name, string askedBy)
    {
        // Finished templates are answered before the cycle check, so using one template many times
        // is not mistaken for a loop.
        if (templates.TryGetValue(name, out var t))
        {
            return t;
        }

        var path = Runtime.Content.FilePath("templates", name, ".json")
            ?? throw new SceneLoadException($"{askedBy}: there is no template named \"{name}\" in content/templates.");
        // If A uses B and B uses A, the second request for A finds its name still here and throws
        // instead of recursing without end. A Template field inside A that names A is refused too,
        // since binding happens before A is kept.
        if (!templatesInProgress.Add(name))
        {
            throw new SceneLoadException($"{askedBy}: the template \"{name}\" uses itself.");
        }

        try
        {
            var file = "templates/" + name + ".json";
            var root = ReadFile(path, file);
            if (root.Kind != JsonKind.Object)
            {
                throw new SceneLoadException($"{file}, line {root.Line}: a template file holds one object.");
            }

            var ctx = new BuildContext(file, isTemplate: true);
            var obj = BuildObject(root, null, ctx, "");
            // The root takes the template's name whatever the file says. This must precede
            // BindAll, because paths inside a template may start with the root's name.
            obj.Name = name;
            ctx.Roots.Add(obj);
            BindAll(ctx);

            // A template that is a pile makes one at every copy, however the copies are spread.
            BodyCrowdCheck.Check(ctx.Roots, file);
            t = new Template(name, obj);
            templates[name] = t;
            // The count includes nested copies: a root that has two children, each using a
            // template of 4 objects, is stored as 1 + 4 + 4 = 9.
            templateSizes[name] = ctx.Objects;
            return t;
        }
        finally
        {
            // Runs on failure too; otherwise a template that failed once would later be reported
            // as using itself.
            templatesInProgress.Remove(name);
        }
    }

    /// <summary>Most objects one scene or template file may make, its templates' copies counted.</summary>
    public const int MaxObjects = 200_000;

    /// <summary>
    /// Adds to the file's total and throws once it passes the limit; exactly 200,000 is still
    /// allowed. It must be called before the objects are made, so that an oversized copy is refused
    /// without being built.
    /// </summary>
    private static void Count(BuildContext ctx, long objects, int line, string path)
    {
        ctx.Objects += objects;
        if (ctx.Objects > MaxObjects)
        {
            throw new SceneLoadException($"{ctx.File}, line {line}: object '{Or(path)}': the file makes more than {MaxObjects} objects once its templates are used; that is the most one file may make.");
        }
    }

    /// <summary>Builds the top objects of a parsed scene file, bound and ready to join a scene.</summary>
    internal List<GameObject> BuildObjects(JsonNode root, string file)
    {
        foreach (var m in root.Members)
        {
            if (m.Key != "objects")
            {
                throw new SceneLoadException($"{file}, line {m.Value.Line}: unknown entry \"{m.Key}\" (a scene file holds \"objects\").");
            }
        }

        if (root.Kind != JsonKind.Object || root["objects"] is not { Kind: JsonKind.Array } list)
        {
            throw new SceneLoadException($"{file}, line {root.Line}: a scene file is an object with a list \"objects\".");
        }

        var ctx = new BuildContext(file, isTemplate: false);
        foreach (var item in list.Items)
        {
            ctx.Roots.Add(BuildObject(item, null, ctx, ""));
        }

        // The order matters: required fields are still empty until binding has run. That check is
        // made for scenes and not in GetTemplate, so a template may leave a required field for the
        // scene to fill.
        BindAll(ctx);
        RequiredFields.Check(ctx);
        BodyCrowdCheck.Check(ctx.Roots, file);
        return ctx.Roots;
    }

    /// <summary>
    /// Builds one entry and, by recursion, its children. Fields of components are only queued here,
    /// not set.
    /// </summary>
    private GameObject BuildObject(JsonNode node, Transform? parent, BuildContext ctx, string parentPath)
    {
        if (node.Kind != JsonKind.Object)
        {
            throw new SceneLoadException($"{ctx.File}, line {node.Line}: an object entry must be an object, not {node.Describe()}.");
        }

        var name = node["name"] is { } n ? Text(n, ctx, parentPath, "name") : null;
        // An entry with "use" may leave out its name, so "?" stands in for it in messages until
        // Made has settled the name.
        var path = Join(parentPath, name ?? "?");
        foreach (var m in node.Members)
        {
            if (!ObjectKeys.Contains(m.Key))
            {
                throw new SceneLoadException($"{ctx.File}, line {m.Value.Line}: object '{path}': unknown entry \"{m.Key}\" (objects have {string.Join(", ", ObjectKeys)}).");
            }
        }

        var o = Made(node, name, ctx, parentPath, path);
        path = Join(parentPath, o.Name);
        // RequiredFields reports this line. Parts that came with a template copy have none of
        // their own and take that of the nearest listed object above them.
        ctx.Lines[o] = node.Line;
        Place(o, node, ctx, path);
        if (parent != null)
        {
            o.Transform.SetParent(parent, false);
        }

        foreach (var c in Entries(node, "components", ctx, path))
        {
            AddComponent(o, c, ctx, path);
        }

        // For a template copy, these children are added to those it already brought.
        foreach (var c in Entries(node, "children", ctx, path))
        {
            BuildObject(c, o.Transform, ctx, path);
        }

        return o;
    }

    // A copy of the template the entry uses, else a new object of its name.
    private GameObject Made(JsonNode node, string? name, BuildContext ctx, string parentPath, string path)
    {
        if (node["use"] is { } use)
        {
            var templateName = Text(use, ctx, path, "use");
            var template = GetTemplate(templateName, $"{ctx.File}, line {use.Line}: object '{path}'");
            // The stored size already includes the template's root, which becomes this object, so
            // nothing more is counted for the entry itself.
            Count(ctx, templateSizes.GetValueOrDefault(templateName, 1), use.Line, path);
            var copy = ObjectCloner.Clone(template.Root);
            copy.Name = name ?? templateName;
            return copy;
        }

        Count(ctx, 1, node.Line, path);
        return new GameObject(name ?? throw new SceneLoadException($"{ctx.File}, line {node.Line}: an object under '{Or(parentPath)}' has no \"name\"."));
    }

    // The entry's tag, place, turn, size and whether it starts active.
    private void Place(GameObject o, JsonNode node, BuildContext ctx, string path)
    {
        // Each entry is optional, and one left out keeps what the object has, which for a template
        // copy is the template's value.
        if (node["tag"] is { } tag)
        {
            o.Tag = Text(tag, ctx, path, "tag");
        }

        var t = o.Transform;
        if (node["position"] is { } p)
        {
            // The binder can be used before the tree is complete because the types asked for in
            // this method hold no object paths.
            t.LocalPosition = (Vector3)binder.Convert(p, typeof(Vector3), ctx, Where(ctx, path, null, "position", p));
        }

        if (node["rotation"] is { } r)
        {
            t.LocalRotation = (Quaternion)binder.Convert(r, typeof(Quaternion), ctx, Where(ctx, path, null, "rotation", r));
        }

        if (node["scale"] is { } s)
        {
            var at = Where(ctx, path, null, "scale", s);
            // A single number scales all axes alike: 2 gives (2, 2, 2).
            t.LocalScale = s.Kind == JsonKind.Number ? new Vector3((float)binder.Convert(s, typeof(float), ctx, at)) : (Vector3)binder.Convert(s, typeof(Vector3), ctx, at);
        }

        if (node["active"] is { } a)
        {
            o.SetActive((bool)binder.Convert(a, typeof(bool), ctx, Where(ctx, path, null, "active", a)));
        }
    }

    /// <summary>
    /// A missing entry counts as an empty list; one that is present but not a list is an error.
    /// </summary>
    private static List<JsonNode> Entries(JsonNode node, string entry, BuildContext ctx, string path)
    {
        if (node[entry] is not { } list)
        {
            return [];
        }

        return list.Kind == JsonKind.Array
            ? list.Items
            : throw new SceneLoadException($"{ctx.File}, line {list.Line}: object '{path}': \"{entry}\" must be a list.");
    }

    /// <summary>
    /// Finds or adds the component and queues its fields. The exact type is compared, so an entry
    /// never lands on a subclass that GetComponent happened to return.
    /// </summary>
    private void AddComponent(GameObject o, JsonNode node, BuildContext ctx, string path)
    {
        if (node.Kind != JsonKind.Object || node["type"] is not { Kind: JsonKind.String } typeNode)
        {
            throw new SceneLoadException($"{ctx.File}, line {node.Line}: object '{path}': a component entry is an object with a \"type\".");
        }

        var type = Types.Find(typeNode.String)
            ?? throw new SceneLoadException($"{ctx.File}, line {typeNode.Line}: object '{path}': unknown component type \"{typeNode.String}\".");

        // On a template copy, an entry for a component it already has sets fields on that one.
        var c = o.GetComponent(type) is { } existing && existing.GetType() == type ? existing : o.AddComponent(type);
        ctx.Binds.Add(new PendingBind(c, node, path));
    }

    /// <summary>
    /// Binds in the order the entries were queued, parents before their children. Building a
    /// template along the way uses that template's own context, so this list does not change while
    /// it is walked.
    /// </summary>
    private void BindAll(BuildContext ctx)
    {
        foreach (var b in ctx.Binds)
        {
            binder.Bind(b.Component, b.Fields, ctx, b.ObjectPath);
        }

        ctx.Binds.Clear();
    }

    private static string Text(JsonNode n, BuildContext ctx, string path, string field) => n.Kind == JsonKind.String
        ? n.String
        : throw new SceneLoadException($"{ctx.File}, line {n.Line}: object '{Or(path)}': \"{field}\" must be a text, not {n.Describe()}.");

    internal static string Where(BuildContext ctx, string path, string? component, string field, JsonNode at) => component == null
        ? $"{ctx.File}, line {at.Line}: object '{Or(path)}', field '{field}'"
        : $"{ctx.File}, line {at.Line}: object '{Or(path)}', component {component}, field '{field}'";

    /// <summary>
    /// Top objects get no leading slash: "" and "Hud" give "Hud", then "Hud" and "Play" give
    /// "Hud/Play".
    /// </summary>
    private static string Join(string parent, string name) => parent.Length == 0 ? name : parent + "/" + name;

    private static string Or(string path) => path.Length == 0 ? "(top)" : path;
}
