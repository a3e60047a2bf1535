using Orvalen.Desktop.Rendering;
using Orvalen.Desktop.Tests.Support;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Settings;
using Orvalen.Game.Core;
using Orvalen.Game.Level;
using Raylib_cs;

namespace Orvalen.Desktop.Tests.Rendering;

/// <summary>A scene loaded again, by any path, is drawn exactly as its first load was.</summary>
[Collection("Window")]
public sealed class SceneReloadDrawingTests(WindowFixture window)
{
    private const int Frames = 20;
    private const int Seed = 1;

    // Its random picks leave other groups of enemies, coins and hats in level 1 than Seed's.
    private const int OtherSeed = 3;
    private const string Level = "1";

    public static TheoryData<string> Paths => new() { "retry", "menu and back", "background load" };

    [DisplayTheory]
    [MemberData(nameof(Paths))]
    public void Level_1_loaded_again_draws_the_same_frame_as_its_first_load(string path)
    {
        Assert.True(window.Ready, "a display is set but no raylib window could be opened on it");
        GlobalData.Reset();
        var dir = Directory.CreateTempSubdirectory("orvalen-reload-").FullName;
        var first = Path.Combine(dir, "first.png");
        var again = Path.Combine(dir, "again.png");

        using (var renderer = new RaylibRenderer())
        {
            using var host = Shown(WithGame(Seed));
            host.LoadScene(Level);
            Draw(host, renderer, Frames, first);
        }

        using (var renderer = new RaylibRenderer())
        {
            // Other random picks at first, so the level left behind differs from the one that comes back.
            using var host = Shown(WithGame(OtherSeed));
            host.LoadScene(Level);
            Draw(host, renderer, Frames, null);
            if (path == "menu and back")
            {
                host.Runtime.Scenes.LoadScene("menu");
                Draw(host, renderer, 3, null);
            }

            // The level picks its enemy groups and pickups at random: the same picks as the first load.
            host.Runtime.Random.Seed(Seed);
            switch (path)
            {
                case "retry":
                    host.Scene.FindComponent<LevelController>()!.retry();
                    break;
                case "background load":
                    var load = host.Runtime.Scenes.LoadSceneInBackground(Level);
                    while (!load.IsDone)
                    {
                        Thread.Sleep(5);
                        Draw(host, renderer, 1, null);
                        host.Runtime.Random.Seed(Seed);
                    }

                    break;
                default:
                    host.Runtime.Scenes.LoadScene(Level);
                    break;
            }

            // The load takes effect at the start of the next frame, which is the first of the new scene.
            Draw(host, renderer, path == "background load" ? Frames - 1 : Frames, again);
        }

        var differing = DifferingPixels(first, again, out var total);
        Assert.True(differing * 200 < total, $"{differing} of {total} pixels differ between the first load and the load by {path} ({first}, {again})");
    }

    private static HeadlessHost WithGame(int seed)
    {
        var host = new HeadlessHost(ContentLibrary.FindDefault(), SettingsStore.InMemory(), seed);
        GameSetup.Configure(host.Runtime);
        return host;
    }

    // Drawn as in the window, see-through fades and all.
    private static HeadlessHost Shown(HeadlessHost host)
    {
        host.Runtime.Presenting = true;
        return host;
    }

    private static void Draw(HeadlessHost host, RaylibRenderer renderer, int frames, string? shot)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            Raylib.BeginDrawing();
            renderer.Draw(host.Scene);
            if (shot != null && i == frames - 1)
            {
                RaylibRenderer.SaveScreenshot(shot);
            }

            Raylib.EndDrawing();
        }
    }

    private static int DifferingPixels(string a, string b, out int total)
    {
        var x = Raylib.LoadImage(a);
        var y = Raylib.LoadImage(b);
        try
        {
            total = x.Width * x.Height;
            var n = 0;
            for (var j = 0; j < x.Height; j += 2)
            {
                for (var i = 0; i < x.Width; i += 2)
                {
                    var p = Raylib.GetImageColor(x, i, j);
                    var q = Raylib.GetImageColor(y, i, j);
                    n += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24 ? 4 : 0;
                }
            }

            return n;
        }
        finally
        {
            Raylib.UnloadImage(x);
            Raylib.UnloadImage(y);
        }
    }
}
