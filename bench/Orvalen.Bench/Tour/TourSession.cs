using System.Numerics;
using Orvalen.Desktop;
using Orvalen.Desktop.Interface;
using Orvalen.Desktop.Rendering;
using Orvalen.Engine;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Settings;
using Orvalen.Game.Core;
using Orvalen.Game.Level;
using Raylib_cs;

namespace Orvalen.Bench.Tour;

/// <summary>
/// A level played by a script: the headless engine stepped frame by frame, drawn into the window when
/// there is one, with screenshots of chosen moments and the few moves a script needs.
/// </summary>
internal sealed class TourSession(string outDir, RaylibRenderer? renderer) : IDisposable
{
    public const string Seconds = "Canvas/Interfaccia_gioco/TimeBox/Secondi";
    public static readonly Vector2 Screen = new(1280, 720);

    private DesktopInterface? ui;

    public HeadlessHost Host { get; private set; } = null!;

    public ILevel Level => Host.Scene.FindComponent<ILevel>()!;

    public GameObject Player => Host.Get("ThirdPersonController");

    /// <summary>The seconds the level shows.</summary>
    public string SecondsLeft => Host.LabelText(Seconds);

    /// <summary>A fresh run of <paramref name="scene"/> with 5 shots of each bought weapon, 2 hats and 2 shields.</summary>
    public void Start(string scene, int seed = 5)
    {
        Close();
        GlobalData.level_to_load = scene;
        var store = SettingsStore.InMemory();
        foreach (var (key, value) in new[] { (GlobalData.SAVE_FUCILE, 5), (GlobalData.SAVE_PISTOLA2, 5), (GlobalData.SAVE_MITRAGLIATRICE, 5), (GlobalData.SAVE_CAPPELLI, 2), (GlobalData.SAVE_SCUDI, 2) })
        {
            store.SetInt(key, value);
        }

        Progress.Load(store);
        Host = new HeadlessHost(ContentLibrary.FindDefault(), store, seed: seed);
        GameSetup.Configure(Host.Runtime);
        if (renderer != null)
        {
            ui = new DesktopInterface(Host.Runtime);
        }

        Host.LoadScene(scene);
    }

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            Draw(null);
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames and saves the last as OUTDIR/name.png.</summary>
    public void Shot(string name, int frames = 1)
    {
        Steps(frames - 1);
        Host.Step();
        Draw(Path.Combine(outDir, name + ".png"));
        Console.WriteLine($"{name}: {SecondsLeft} s left");
    }

    /// <summary>Saves the frame as it stands as OUTDIR/name.png, without running one.</summary>
    public void Snap(string name)
    {
        Draw(Path.Combine(outDir, name + ".png"));
        Console.WriteLine($"{name}: {SecondsLeft} s left");
    }

    /// <summary>A tap where <paramref name="world"/> shows on the screen.</summary>
    public void TapAt(Vector3 world)
    {
        var camera = Camera.FindActive(Host.Scene)!;
        var p = camera.WorldToScreenPoint(world, Screen);
        Host.Tap(new Vector2(p.X, p.Y));
    }

    public GameObject Nearest(Func<GameObject, bool> match)
    {
        var from = Player.Transform.Position;
        return Host.Scene.AllObjects.Where(o => o.ActiveInHierarchy && match(o))
            .OrderBy(o => Vector3.Distance(o.Transform.Position, from)).First();
    }

    public void Teleport(Vector3 to) => Player.Transform.Position = to;

    public void Dispose() => Close();

    private void Draw(string? screenshot)
    {
        if (renderer == null)
        {
            return;
        }

        Raylib.BeginDrawing();
        renderer.Draw(Host.Scene);
        ui!.Draw();
        if (screenshot != null)
        {
            Rlgl.DrawRenderBatchActive();
            Screenshot.Save(screenshot);
        }

        Raylib.EndDrawing();
    }

    private void Close()
    {
        ui?.Dispose();
        ui = null;
        Host?.Dispose();
    }
}
