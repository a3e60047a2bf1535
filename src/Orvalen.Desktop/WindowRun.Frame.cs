using Orvalen.Desktop.Device;
using Orvalen.Engine.Input;
using Orvalen.Engine.Platform;
using Raylib_cs;

namespace Orvalen.Desktop;

// A frame of the window's run: the devices sampled, the frame run (which prepares the world's picture and the
// interface's), both submitted, the picture kept when asked, then what the frame's timing and keys decide.
internal sealed partial class WindowRun
{
    private int frames;

    /// <summary>Runs one frame; false once it was the last.</summary>
    private bool Frame()
    {
        var dt = frames == 0 || scripted ? 1f / 60f : Math.Min(Raylib.GetFrameTime(), 0.1f);
        ui.NewFrame();
        dt = input!.NextFrame(runtime.Input.Devices, dt, forceScreen, ui.Devices);
        bestRuns?.Capture(runtime.Input.Devices, dt, device.ScreenWidth, device.ScreenHeight);
        var f12 = ui.Tapped(Key.F12);
        if (input.Replaying && ui.Tapped(Key.Escape))
        {
            // Watching a run: Escape leaves it, as it would any screen.
            return false;
        }

        runtime.RunFrame(dt);
        music?.Pump();
        frames++;
        var last = (options.Frames is int n && frames >= n) || input.ReplayOver;
        Present(f12, last);
        AfterPresent();
        return !last;
    }

    private void Present(bool f12, bool last)
    {
        Raylib.BeginDrawing();
        if (!render.Submit())
        {
            Raylib.ClearBackground(Color.Black);
        }

        ui.Draw();
        if (f12 || (last && options.Screenshot != null))
        {
            Rlgl.DrawRenderBatchActive();
            KeepPicture(Screenshot.CapturePng(), f12, last);
        }

        Raylib.EndDrawing();
    }

    private void KeepPicture(byte[]? png, bool f12, bool last)
    {
        if (f12)
        {
            var result = screenshots.SaveNew(png, DateTime.Now);
            log.Write(result.LogLine);

            // Shown from the next frame on, so it is on the screen and not in the picture.
            notices?.ShowNotice(result.Notice);
        }

        if (last && options.Screenshot != null)
        {
            var result = ScreenshotFiles.SaveTo(png, options.Screenshot);
            log.Write(result.LogLine);
            ExitCode = result.Ok ? 0 : 1;
        }
    }

    // The quality probe's timing, a driver that refused the shadows, and the keys the options keeper watches.
    private void AfterPresent()
    {
        var prefs = runtime.Preferences;
        if (probe.Frame(renderer.DrewWorld, Raylib.GetFrameTime()))
        {
            keeper!.ChooseQuality();
            log.Write($"The picture quality {prefs.Quality} was chosen for this machine (the highest that holds 60 frames a second).");
            keeper.RestoreFrameLimit();
        }

        if (renderer.ShadowsUnavailable && prefs.Quality != GraphicsQuality.Low)
        {
            prefs.Quality = GraphicsQuality.Low;
        }

        keeper!.EndFrame(tapped);
    }

    /// <summary>A replay keeps the screen it was recorded on: the game is told that size and the window follows when it can.</summary>
    private static void ForceScreen(DesktopDevice device, int width, int height)
    {
        if (device.ForcedSize == (width, height))
        {
            return;
        }

        device.ForcedSize = (width, height);
        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
        {
            Raylib.SetWindowSize(width, height);
        }
    }
}
