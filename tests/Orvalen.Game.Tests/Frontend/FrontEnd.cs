using System.Numerics;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Settings;
using Orvalen.Game.Core;

namespace Orvalen.Game.Tests.Frontend;

/// <summary>
/// The real game headless, set up as the program sets it up, on a store of the test's own and fresh game data;
/// <c>shown</c> prepares every frame as the window would draw it (the scene and the interface's text).
/// </summary>
internal sealed class FrontEnd : IDisposable
{
    public FrontEnd(SettingsStore? store = null, int seed = 1, bool shown = false)
    {
        GlobalData.Reset();
        Store = store ?? SettingsStore.InMemory();
        Log = new RecordingLog();
        Host = new HeadlessHost(ContentLibrary.FindDefault(), Store, seed, Log);
        if (shown)
        {
            Host.Runtime.Presenting = true;
            RenderSystem.Of(Host.Runtime).Renderer = Renderer;
        }

        GameAssembly.Install(Host.Runtime);
    }

    /// <summary>What each frame would draw, when shown.</summary>
    public RecordingRenderer Renderer { get; } = new();

    public HeadlessHost Host { get; }

    public SettingsStore Store { get; }

    public RecordingLog Log { get; }

    public string SceneName => Host.Runtime.Scenes.ActiveSceneName;

    public UiSystem Ui => Host.Runtime.GetSystem<UiSystem>()!;

    /// <summary>The build settings a build with real pages would carry, in place of the shipped placeholders.</summary>
    public const string RealPages = """
        { "desktopStoreAddress": "https://orvalen.test/desktop", "socialPageAddress": "https://social.test/orvalen",
          "socialPageLabel": "social.test/orvalen", "shareLink": "https://orvalen.test/play" }
        """;

    /// <summary>Runs on the build settings <paramref name="json"/> instead of the shipped file.</summary>
    public FrontEnd WithBuildSettings(string json)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("orvalen-build-").FullName, Orvalen.Game.Frontend.BuildSettings.FileName);
        File.WriteAllText(path, json);
        Host.Runtime.Services.Set(Orvalen.Game.Frontend.BuildSettings.Load(path, Log.Write));
        return this;
    }

    /// <summary>Loads <paramref name="scene"/> and runs its first frame, so buttons are laid out.</summary>
    public FrontEnd Open(string scene)
    {
        Host.LoadScene(scene);
        Host.Step();
        return this;
    }

    public T Component<T>()
        where T : class => Host.Scene.FindComponent<T>() ?? throw new InvalidOperationException($"The scene \"{SceneName}\" has no {typeof(T).Name}.");

    public Button Button(string path) => Host.Get(path).GetComponent<Button>() ?? throw new InvalidOperationException($"'{path}' in \"{SceneName}\" is not a button.");

    /// <summary>A mouse click in the middle of the button at <paramref name="path"/>, and the frame after it, where a scene change asked for takes effect.</summary>
    public void Click(string path)
    {
        var r = Button(path).ScreenRect;
        Assert.True(r.Width > 0 && r.Height > 0, $"the button '{path}' in \"{SceneName}\" has not been laid out");
        Host.Tap(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
        Host.Step(2);
    }

    /// <summary>A click where no button is.</summary>
    public void TapEmpty() => Host.Tap(new Vector2(2, 700));

    public void StepUntil(Func<bool> done, string what, int limit = 900)
    {
        for (var i = 0; i < limit; i++)
        {
            if (done())
            {
                return;
            }

            Host.Step();
        }

        Assert.Fail($"{what} did not happen within {limit} frames; the scene is \"{SceneName}\".");
    }

    public void Dispose() => Host.Dispose();
}
