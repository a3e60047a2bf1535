using Orvalen.Engine.Animation;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Rendering;

namespace Orvalen.Engine.Hosting;

/// <summary>Puts the engine's own systems (and their asset loaders) into a runtime, in frame order.</summary>
public static class EngineSystems
{
    /// <summary>Installs every engine system on <paramref name="runtime"/>.</summary>
    public static void Install(GameRuntime runtime)
    {
        PhysicsSystem.Of(runtime);
        NavigationSystem.Install(runtime);
        AnimationSystem.Install(runtime);
        UiSystem.Install(runtime);
        RenderSystem.Of(runtime);

        // It renders nothing until a device asks it for samples, so a run without sound synthesises no music.
        runtime.Services.Set(new MusicPlayer(new MusicLibrary(Path.Combine(runtime.Content.Root, "music"), runtime.Log)));
    }
}
