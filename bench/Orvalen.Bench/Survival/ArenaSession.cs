using System.Numerics;
using Orvalen.Desktop;
using Orvalen.Desktop.Interface;
using Orvalen.Desktop.Rendering;
using Orvalen.Engine;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Settings;
using Orvalen.Game.Core;
using Orvalen.Game.Survival;
using Raylib_cs;

namespace Orvalen.Bench.Survival;

/// <summary>The scene "survival" on a headless host, drawn into the bench window when there is one.</summary>
internal sealed class ArenaSession : IDisposable
{
    private readonly RaylibRenderer? renderer;
    private readonly DesktopInterface? ui;

    /// <param name="store">The settings store the run reads and writes its record in.</param>
    /// <param name="renderer">Draws every frame into the open window; null runs headless.</param>
    public ArenaSession(SettingsStore store, RaylibRenderer? renderer, int seed)
    {
        GlobalData.level_to_load = "survival";
        Host = new HeadlessHost(ContentLibrary.FindDefault(), store, seed: seed);
        GameSetup.Configure(Host.Runtime);
        this.renderer = renderer;
        ui = renderer == null ? null : new DesktopInterface(Host.Runtime);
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

    /// <summary>One game frame, drawn when there is a window; saved to <paramref name="screenshot"/> when given.</summary>
    public void Frame(string? screenshot = null)
    {
        Host.Step();
        if (renderer == null || ui == null)
        {
            return;
        }

        Raylib.BeginDrawing();
        renderer.Draw(Host.Scene);
        ui.Draw();
        if (screenshot != null)
        {
            Rlgl.DrawRenderBatchActive();
            RaylibRenderer.SaveScreenshot(screenshot);
        }

        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        ui?.Dispose();
        Host.Dispose();
    }
}
