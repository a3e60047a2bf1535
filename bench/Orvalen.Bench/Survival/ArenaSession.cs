using System.Numerics;
using Orvalen.Bench.Tour;
using Orvalen.Desktop;
using Orvalen.Engine;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Settings;
using Orvalen.Game.Survival;

namespace Orvalen.Bench.Survival;

/// <summary>The scene "survival" on a headless host, drawn into a tour window when there is one.</summary>
internal sealed class ArenaSession : IDisposable
{
    private readonly TourWindow? window;

    /// <param name="store">The settings store the run reads and writes its record in.</param>
    /// <param name="window">Draws every frame into the open window; null runs headless.</param>
    public ArenaSession(SettingsStore store, TourWindow? window, int seed)
    {
        Host = new HeadlessHost(ContentLibrary.FindDefault(), store, seed: seed);
        GameSetup.Configure(Host.Runtime);
        this.window = window;
        window?.Attach(Host);
        Host.LoadScene("survival");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public SurvivalController Controller => Host.Scene.FindComponent<SurvivalController>()!;

    public GameObject Player => Host.Get("ThirdPersonController");

    /// <summary>A copy of a content template at <paramref name="at"/>.</summary>
    public GameObject Spawn(string template, Vector3 at) =>
        Host.Scene.Instantiate(Host.Runtime.Scenes.Builder.GetTemplate(template, "bench"), at, Quaternion.Identity);

    /// <summary>Live objects named <paramref name="name"/>.</summary>
    public int Count(string name)
    {
        var n = 0;
        foreach (var o in Host.Scene.AllObjects)
        {
            if (o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>One game frame, drawn when there is a window; saved as <paramref name="screenshot"/>.png in its folder when given.</summary>
    public void Frame(string? screenshot = null)
    {
        if (window == null)
        {
            Host.Step();
        }
        else if (screenshot == null)
        {
            window.Steps(1);
        }
        else
        {
            window.Shot(screenshot, 1);
        }
    }

    public void Dispose() => Host.Dispose();
}
