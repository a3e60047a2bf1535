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
using Raylib_cs;

namespace Orvalen.Bench.Tour;

/// <summary>
/// A scene played headless frame by frame and drawn in a real window, with screenshots saved on request:
/// what the tours share. Scripted input goes straight to <see cref="Host"/>.
/// </summary>
internal sealed class TourWindow(string outDir, RaylibRenderer renderer) : IDisposable
{
    private DesktopInterface? ui;

    public HeadlessHost Host { get; private set; } = null!;

    public GameObject Player => Host.Get("ThirdPersonController");

    /// <summary>Opens the window and runs <paramref name="play"/> in it; 1 with a line on stderr when no window opens.</summary>
    public static int Run(string[] args, string title, Action<TourWindow> play)
    {
        var outDir = Path.GetFullPath(args.Length > 1 ? args[1] : "tour");
        Directory.CreateDirectory(outDir);
        if (!WindowOpener.TryOpen(1280, 720, title, out var why))
        {
            Console.Error.WriteLine(why);
            return 1;
        }

        var renderer = new RaylibRenderer();
        using (var window = new TourWindow(outDir, renderer))
        {
            play(window);
        }

        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Loads <paramref name="scene"/> afresh, with progress holding the given counts.</summary>
    public void Start(string scene, params (string Key, int Value)[] stock)
    {
        CloseScene();
        GlobalData.level_to_load = "1";
        var store = SettingsStore.InMemory();
        foreach (var (key, value) in stock)
        {
            store.SetInt(key, value);
        }

        Progress.Load(store);
        Host = new HeadlessHost(ContentLibrary.FindDefault(), store, seed: 5);
        // Shown in the window: the interface is laid out and what hides the player fades.
        Host.Runtime.Presenting = true;
        GameSetup.Configure(Host.Runtime);
        ui = new DesktopInterface(Host.Runtime);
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

    /// <summary>Runs <paramref name="frames"/> frames and saves the last as OUTDIR/<paramref name="name"/>.png.</summary>
    public void Shot(string name, int frames, string? caption = null)
    {
        Steps(frames - 1);
        Host.Step();
        Draw(Path.Combine(outDir, name + ".png"));
        Console.WriteLine(caption == null ? name : name + ": " + caption);
    }

    /// <summary>Taps the screen where <paramref name="target"/> stands, <paramref name="height"/> above its feet.</summary>
    public void TapOn(GameObject target, float height = 0.8f)
    {
        var camera = Camera.FindActive(Host.Scene)!;
        var p = camera.WorldToScreenPoint(target.Transform.Position + new Vector3(0, height, 0), new Vector2(1280, 720));
        Host.Tap(new Vector2(p.X, p.Y));
    }

    public GameObject Nearest(Func<GameObject, bool> match)
    {
        var from = Player.Transform.Position;
        return Host.Scene.AllObjects.Where(o => o.ActiveInHierarchy && match(o))
            .OrderBy(o => Vector3.Distance(o.Transform.Position, from)).First();
    }

    public void Teleport(Vector3 to) => Player.Transform.Position = to;

    /// <summary>Steers with the movement axes to (<paramref name="x"/>, <paramref name="z"/>) on the ground plan, for at most ten seconds.</summary>
    public void WalkTo(float x, float z, float within = 0.5f)
    {
        for (var frame = 0; frame < 600; frame++)
        {
            var p = Player.Transform.Position;
            var to = new Vector2(x - p.X, z - p.Z);
            if (to.Length() < within)
            {
                break;
            }

            to = Vector2.Normalize(to);
            Host.SetAxis("Horizontal", to.X);
            Host.SetAxis("Vertical", to.Y);
            Steps(1);
        }

        Host.SetAxis("Horizontal", 0f);
        Host.SetAxis("Vertical", 0f);
    }

    public void Dispose() => CloseScene();

    private void CloseScene()
    {
        ui?.Dispose();
        Host?.Dispose();
        ui = null;
    }

    private void Draw(string? screenshot)
    {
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
}
