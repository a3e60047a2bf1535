using Orvalen.Desktop;
using Orvalen.Desktop.Interface;
using Orvalen.Desktop.Rendering;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Platform;
using Raylib_cs;

namespace Orvalen.Bench.Tour;

/// <summary>Runs a headless host's frames in the open window, drawing each, and saves the frames asked for as PNG files.</summary>
internal sealed class TourWindow(string outDir, RaylibRenderer renderer) : IDisposable
{
    private HeadlessHost? host;
    private DesktopInterface? ui;

    /// <summary>
    /// Opens a 1280 × 720 window titled <paramref name="title"/> drawing at the quality after "--quality" (else High), plays <paramref name="play"/> in it saving into
    /// the folder given as the second argument (else <paramref name="defaultDir"/>), and closes it. 1 when no
    /// window can be opened.
    /// </summary>
    public static int Run(string[] args, string defaultDir, string title, Action<TourWindow> play)
    {
        var outDir = Path.GetFullPath(args.Length > 1 ? args[1] : defaultDir);
        Directory.CreateDirectory(outDir);
        if (!WindowOpener.TryOpen(1280, 720, title, out var why))
        {
            Console.Error.WriteLine(why);
            return 1;
        }

        var renderer = new RaylibRenderer { Quality = QualityIn(args), Log = Console.WriteLine };
        using (var window = new TourWindow(outDir, renderer))
        {
            play(window);
        }

        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    // "--quality low|medium|high" among the arguments; High (the game's own default) without it.
    private static GraphicsQuality QualityIn(string[] args)
    {
        var at = Array.IndexOf(args, "--quality");
        return at >= 0 && at + 1 < args.Length && Enum.TryParse<GraphicsQuality>(args[at + 1], ignoreCase: true, out var q) && Enum.IsDefined(q)
            ? q
            : GraphicsQuality.High;
    }

    /// <summary>Draws <paramref name="next"/> from now on, shown as in the window; the host before it is the caller's to dispose.</summary>
    public void Attach(HeadlessHost next)
    {
        ui?.Dispose();
        host = next;
        next.Runtime.Presenting = true;
        ui = new DesktopInterface(next.Runtime);
    }

    /// <summary>Runs and draws <paramref name="frames"/> frames.</summary>
    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host!.Step();
            Draw(null);
        }
    }

    /// <summary>Runs and draws one frame whose input <paramref name="feed"/> writes, as a player's devices would be read.</summary>
    public void StepFed(Action<Orvalen.Engine.Input.DeviceState> feed)
    {
        feed(host!.Runtime.Input.Devices);
        host.Runtime.RunFrame(host.FrameTime);
        Draw(null);
    }

    /// <summary>Runs <paramref name="frames"/> frames and saves the last as <paramref name="name"/>.png.</summary>
    public void Shot(string name, int frames)
    {
        Steps(frames - 1);
        host!.Step();
        Draw(Path.Combine(outDir, name + ".png"));
    }

    /// <summary>Draws the frame as it stands, without running one.</summary>
    public void Show() => Draw(null);

    /// <summary>Saves the frame as it stands as <paramref name="name"/>.png, without running one.</summary>
    public void Snap(string name) => Draw(Path.Combine(outDir, name + ".png"));

    /// <inheritdoc/>
    public void Dispose() => ui?.Dispose();

    private void Draw(string? screenshot)
    {
        Raylib.BeginDrawing();
        renderer.Draw(host!.Scene);
        ui!.Draw();
        if (screenshot != null)
        {
            Rlgl.DrawRenderBatchActive();
            Screenshot.Save(screenshot);
        }

        Raylib.EndDrawing();
    }
}
