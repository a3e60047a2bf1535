using Orvalen.Engine.Content;
using Orvalen.Engine.Scenes;

namespace Orvalen.Engine.Animation;

/// <summary>
/// Advances every active animator once a frame with the scaled game time (nothing at clock scale 0):
/// state machines, the pose on the model's parts, their events, then root motion.
/// </summary>
public sealed class AnimationSystem : IEngineSystem
{
    private readonly List<Animator> animators = [];
    private readonly List<Animator> scratch = [];

    /// <summary>
    /// Adds the system to <paramref name="runtime"/> (once) and lets scene data name controllers:
    /// a name resolves to content/animators/&lt;name&gt;.json.
    /// </summary>
    public static AnimationSystem Install(GameRuntime runtime)
    {
        if (!runtime.Content.IsAssetType(typeof(AnimatorControllerData)))
        {
            runtime.Content.RegisterLoader(LoadController);
        }

        var system = runtime.GetSystem<AnimationSystem>();
        if (system == null)
        {
            system = new AnimationSystem();
            runtime.AddSystem(system);
        }

        return system;
    }

    /// <summary>Reads a controller by name from the library; null for a name with no file.</summary>
    /// <exception cref="SceneLoadException">The file is broken; the message names it and the element.</exception>
    public static AnimatorControllerData? LoadController(ContentLibrary library, string name)
    {
        var path = library.FilePath("animators", name, ".json");
        if (path == null)
        {
            return null;
        }

        try
        {
            var shown = Path.Combine("content", Path.GetRelativePath(library.Root, path)).Replace('\\', '/');
            return AnimatorControllerReader.Read(JsonReader.ReadFile(path, shown, ContentFile.MaxDataBytes), name, shown);
        }
        catch (ContentException e) when (e is not SceneLoadException)
        {
            throw new SceneLoadException(e.Message, e);
        }
    }

    /// <inheritdoc/>
    public void OnSceneLoaded(Scene scene)
    {
        // Animators enabled before the system was added join now.
        foreach (var o in scene.AllObjects)
        {
            foreach (var c in o.Components)
            {
                if (c is Animator a && a.IsActiveAndEnabled)
                {
                    Add(a);
                }
            }
        }
    }

    /// <inheritdoc/>
    public void OnSceneUnloading(Scene scene) => animators.Clear();

    /// <inheritdoc/>
    public void Animate(Scene scene, float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return;
        }

        // PERF: a reused copy, since events may switch animators off (or on) while the list is walked.
        scratch.Clear();
        scratch.AddRange(animators);
        foreach (var animator in scratch)
        {
            if (animator.IsActiveAndEnabled)
            {
                animator.Animate(deltaTime);
            }
        }
    }

    internal void Add(Animator animator)
    {
        if (!animators.Contains(animator))
        {
            animators.Add(animator);
        }
    }

    internal void Remove(Animator animator) => animators.Remove(animator);
}
