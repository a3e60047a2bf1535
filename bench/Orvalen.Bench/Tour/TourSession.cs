using System.Numerics;
using Orvalen.Desktop;
using Orvalen.Engine;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Settings;
using Orvalen.Game.Core;
using Orvalen.Game.Level;

namespace Orvalen.Bench.Tour;

/// <summary>
/// A level played by a script: the headless engine stepped frame by frame, drawn in the tour's window when
/// there is one (screenshots only then), and the few moves a script needs.
/// </summary>
internal sealed class TourSession(TourWindow? window) : IDisposable
{
    public const string Seconds = "Canvas/Interfaccia_gioco/TimeBox/Secondi";
    public static readonly Vector2 Screen = new(1280, 720);

    public HeadlessHost Host { get; private set; } = null!;

    public ILevel Level => Host.Scene.FindComponent<ILevel>()!;

    public GameObject Player => Host.Get("ThirdPersonController");

    /// <summary>The seconds the level shows.</summary>
    public string SecondsLeft => Host.LabelText(Seconds);

    /// <summary>A fresh run of <paramref name="scene"/> with 5 shots of each bought weapon, 2 hats and 2 shields.</summary>
    public void Start(string scene, int seed = 5)
    {
        Host?.Dispose();
        GlobalData.level_to_load = scene;
        var store = SettingsStore.InMemory();
        foreach (var (key, value) in new[] { (GlobalData.SAVE_FUCILE, 5), (GlobalData.SAVE_PISTOLA2, 5), (GlobalData.SAVE_MITRAGLIATRICE, 5), (GlobalData.SAVE_CAPPELLI, 2), (GlobalData.SAVE_SCUDI, 2) })
        {
            store.SetInt(key, value);
        }

        Progress.Load(store);
        Host = new HeadlessHost(ContentLibrary.FindDefault(), store, seed: seed);
        GameSetup.Configure(Host.Runtime);
        window?.Attach(Host);
        Host.LoadScene(scene);
    }

    public void Steps(int frames)
    {
        if (window != null)
        {
            window.Steps(frames);
            return;
        }

        Host.Step(frames);
    }

    /// <summary>Runs <paramref name="frames"/> frames and saves the last (in a window).</summary>
    public void Shot(string name, int frames = 1)
    {
        if (window == null)
        {
            Steps(frames);
            return;
        }

        window.Shot(name, frames);
        Console.WriteLine($"{name}: {SecondsLeft} s left");
    }

    /// <summary>Saves the frame as it stands (in a window), without running one.</summary>
    public void Snap(string name)
    {
        window?.Snap(name);
        Console.WriteLine($"{name}: {SecondsLeft} s left");
    }

    /// <summary>A tap where <paramref name="world"/> shows on the screen.</summary>
    public void TapAt(Vector3 world)
    {
        var camera = Camera.FindActive(Host.Scene)!;
        var p = camera.WorldToScreenPoint(world, Screen);
        Host.Tap(new Vector2(p.X, p.Y));
    }

    public void Teleport(Vector3 to) => Player.Transform.Position = to;

    public void Dispose() => Host?.Dispose();
}
