using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Input;
using Orvalen.Engine.Platform;
using Raylib_cs;

namespace Orvalen.Desktop.Device;

/// <summary>
/// Keeps the player's options: loads them from the window options file into the engine, and after any
/// frame in which one changed (on the options screen, by F11, by dragging the window) applies the window's
/// and the sound device's share and writes the file again.
/// </summary>
public sealed class OptionsKeeper : IDisposable
{
    private readonly string dataDir;
    private readonly GameRuntime runtime;
    private readonly ILog log;
    private readonly bool keepsWindow;
    private IAudioDevice? audio;
    private const float UnfocusedVolume = 0.25f;
    private readonly bool uncapped;
    private bool hadFocus = true;
    private bool changed;
    private int appliedLimit = int.MinValue;

    /// <summary>
    /// Loads the options of <paramref name="dataDir"/> into <paramref name="runtime"/>. A scripted run
    /// (<paramref name="keepsWindow"/> false) keeps its fixed window and writes nothing.
    /// </summary>
    public OptionsKeeper(string dataDir, GameRuntime runtime, ILog log, bool keepsWindow, bool uncapped = false)
        : this(dataDir, runtime, log, keepsWindow, uncapped, DesktopOptions.Load(dataDir, log.Write))
    {
    }

    /// <summary>As the constructor above, with the options file already read (<see cref="DesktopOptions.Load"/>).</summary>
    public OptionsKeeper(string dataDir, GameRuntime runtime, ILog log, bool keepsWindow, bool uncapped, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.uncapped = uncapped;
        this.dataDir = dataDir;
        this.runtime = runtime;
        this.log = log;
        this.keepsWindow = keepsWindow;
        options.ApplyTo(runtime.Preferences, runtime.Input.Bindings, log.Write);
        QualityChosen = options.ChosenQuality != null;
        runtime.Preferences.Changed += OnChanged;
        runtime.Input.Bindings.Changed += OnChanged;
    }

    /// <summary>Whether the picture quality was chosen (by the first start's measurement or the player); only then is it written.</summary>
    public bool QualityChosen { get; private set; }

    /// <summary>The quality in force was chosen: it is written with the options after this frame.</summary>
    public void ChooseQuality()
    {
        QualityChosen = true;
        changed = true;
    }

    /// <summary>The options in force.</summary>
    public Preferences Preferences => runtime.Preferences;

    /// <summary>Applies the options to the open window and <paramref name="device"/>; call once both exist.</summary>
    public void Attach(IAudioDevice device)
    {
        audio = device;
        audio.MasterVolume = Preferences.MasterVolume;
        if (keepsWindow && Preferences.Fullscreen != Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
        }

        ApplyFrameLimit();
    }

    /// <summary>Call once a frame, after it ran: F11, F3, a window dragged to a new size, and what changed during the frame.</summary>
    public void EndFrame(Func<Key, bool> tapped)
    {
        if (tapped(Key.F11))
        {
            Preferences.Fullscreen = !Preferences.Fullscreen;
        }

        if (tapped(Key.F3))
        {
            Preferences.ShowFrameRate = !Preferences.ShowFrameRate;
        }

        if (keepsWindow && Raylib.IsWindowResized() && !Raylib.IsWindowFullscreen())
        {
            Preferences.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        var focused = !keepsWindow || Raylib.IsWindowFocused();
        if (!changed && focused == hadFocus)
        {
            return;
        }

        // Away from the window the game goes on quietly, as a paused level does.
        hadFocus = focused;
        audio?.MasterVolume = Preferences.MasterVolume * (focused ? 1f : UnfocusedVolume);
        if (!changed)
        {
            return;
        }

        changed = false;

        if (keepsWindow)
        {
            ApplyFrameLimit();
            ApplyWindow();
            DesktopOptions.From(Preferences, runtime.Input.Bindings, QualityChosen).Save(dataDir, log.Write);
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        runtime.Preferences.Changed -= OnChanged;
        runtime.Input.Bindings.Changed -= OnChanged;
    }

    private void ApplyWindow()
    {
        if (Preferences.Fullscreen != Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
        }

        if (Raylib.IsWindowFullscreen())
        {
            return;
        }

        // A size larger than the screen is shrunk to fit it; the option keeps what was asked for.
        var monitor = Raylib.GetCurrentMonitor();
        var w = Preferences.WindowWidth;
        var h = Preferences.WindowHeight;
        if (Raylib.GetMonitorWidth(monitor) is > 0 and var mw && Raylib.GetMonitorHeight(monitor) is > 0 and var mh)
        {
            w = Math.Min(w, mw);
            h = Math.Min(h, mh);
        }

        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(w, h);
        }
    }

    /// <summary>Puts the frame-rate limit back in force after something else (a measurement) set the window's rate.</summary>
    public void RestoreFrameLimit()
    {
        appliedLimit = int.MinValue;
        if (uncapped || !keepsWindow)
        {
            Raylib.SetTargetFPS(uncapped ? 0 : 60);
            return;
        }

        ApplyFrameLimit();
    }

    // A scripted or measuring run keeps the rate its window was opened with.
    private void ApplyFrameLimit()
    {
        var limit = Preferences.FrameRateLimit;
        if (!keepsWindow || uncapped || limit == appliedLimit)
        {
            return;
        }

        appliedLimit = limit;
        if (limit == Preferences.VerticalSync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(0);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(limit == Preferences.Unlimited ? 0 : limit);
        }
    }

    private void OnChanged() => changed = true;
}
