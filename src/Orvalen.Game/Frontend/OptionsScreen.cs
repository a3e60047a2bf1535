using System.Globalization;
using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Platform;

namespace Orvalen.Game.Frontend;

/// <summary>
/// The options screen: sound, window, interface size, camera shake, frame rate, picture quality and the controls. Every
/// change takes effect at once; the host keeps it. In a level it opens over the pause panel and goes back
/// to it; as a scene of its own it goes back to <see cref="backScene"/>.
/// </summary>
public sealed partial class OptionsScreen : Component
{
    private static readonly (int W, int H)[] WindowSizes = [(960, 540), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    /// <summary>The panel shown again on going back (the pause panel); empty on a screen of its own.</summary>
    public GameObject? returnTo;

    /// <summary>The scene going back loads when <see cref="returnTo"/> is empty.</summary>
    public string backScene = "menu";

    public Label? masterValue;
    public Label? effectsValue;
    public Label? musicValue;
    public Label? fullscreenValue;
    public Label? windowValue;
    public Label? scaleValue;
    public Label? shakeValue;
    public Label? frameRateValue;
    public Label? ghostsValue;
    public Label? frameLimitValue;

    /// <summary>The pages of the screen (settings, controls), one shown at a time, and the tab button of each.</summary>
    public GameObject[] pages = [];
    public GameObject[] tabs = [];
    public Label? flashingValue;
    public Label? qualityValue;

    /// <summary>Tells what a click on a control does, and what happened.</summary>
    public Label? message;

    public SoundClip? audio_select;

    private static readonly System.Numerics.Vector4 ActiveTab = new(0.4f, 0.29f, 0.05f, 0.95f);
    private static readonly System.Numerics.Vector4 IdleTab = new(0.11f, 0.13f, 0.2f, 0.86f);

    private SoundSource? sound;
    private int shownPage;

    private Preferences Prefs => Runtime.Preferences;

    /// <summary>Shows the screen over the panel it goes back to.</summary>
    public void open()
    {
        GameObject.SetActive(true);
        returnTo?.SetActive(false);
        BuildRows();
        BuildControls();
        ShowAll();
        ShowPage();
    }

    /// <summary>Leaves the screen: back to the panel it came from, or to <see cref="backScene"/>.</summary>
    public void back()
    {
        StopCapture();
        Play();
        if (returnTo != null)
        {
            GameObject.SetActive(false);
            returnTo.SetActive(true);
        }
        else if (backScene.Length > 0)
        {
            Runtime.Scenes.LoadScene(backScene);
        }
    }

    /// <summary>Shows page <paramref name="index"/> of <see cref="pages"/> and hides the others.</summary>
    public void page(int index)
    {
        if ((uint)index < (uint)pages.Length)
        {
            StopCapture();
            shownPage = index;
            ShowPage();
            Play();
        }
    }

    /// <summary>Moves one option a step: "master", "effects", "music", "scale" and "shake" by 10%, "window" through the sizes that fit the monitor, "framelimit" through the frame-rate limits, "fullscreen", "framerate" and "flashing" on and off, "quality" through Low, Medium and High.</summary>
    public void change(string option, int step)
    {
        var p = Prefs;
        switch (option)
        {
            case "master":
                p.MasterVolume = Step(p.MasterVolume, step);
                break;
            case "effects":
                p.EffectsVolume = Step(p.EffectsVolume, step);
                break;
            case "music":
                p.MusicVolume = Step(p.MusicVolume, step);
                break;
            case "flashing":
                p.ReduceFlashing = !p.ReduceFlashing;
                break;
            case "scale":
                p.InterfaceScale = Step(p.InterfaceScale, step);
                break;
            case "shake":
                p.ShakeStrength = Step(p.ShakeStrength, step);
                break;
            case "fullscreen":
                p.Fullscreen = !p.Fullscreen;
                break;
            case "framerate":
                p.ShowFrameRate = !p.ShowFrameRate;
                break;
            case "ghosts":
                p.ShowGhosts = !p.ShowGhosts;
                break;
            case "quality":
                p.Quality = StepQuality(p.Quality, step);
                break;
            case "window":
                var (w, h) = NextSize(SizesThatFit(), p.WindowWidth, p.WindowHeight, step);
                p.SetWindowSize(w, h);
                break;
            case "framelimit":
                var limits = Preferences.FrameRateLimits;
                var at = Math.Max(0, Array.IndexOf(limits, p.FrameRateLimit));
                p.FrameRateLimit = limits[Math.Clamp(at + Math.Sign(step), 0, limits.Length - 1)];
                break;
            default:
                Runtime.Log.Write($"The options screen has no option \"{option}\".");
                return;
        }

        Play();
        ShowAll();
    }

    protected override void Start()
    {
        sound = Scene.MainCamera?.GetComponent<SoundSource>();
        BuildRows();
        BuildControls();
        ShowAll();
        ShowPage();
    }

    protected override void Update()
    {
        if (capturing != null)
        {
            Capture();
            return;
        }

        if (Runtime.Input.BackPressed)
        {
            back();
        }
    }

    private static float Step(float value, int step) => MathF.Round((value + (step * 0.1f)) * 10f) / 10f;

    internal static (int W, int H) NextSize((int W, int H)[] sizes, int w, int h, int step)
    {
        var at = Array.FindIndex(sizes, s => s.W >= w && s.H >= h);
        if (at < 0)
        {
            // Larger than every size offered: a step down reaches the largest.
            at = step < 0 ? sizes.Length : sizes.Length - 1;
        }
        else if (sizes[at] != (w, h) && step > 0)
        {
            // Between two sizes: a step up reaches the next one, a step down the one below.
            at--;
        }

        return sizes[Math.Clamp(at + Math.Sign(step), 0, sizes.Length - 1)];
    }

    // A window larger than the monitor is shrunk to it, so only the sizes that fit are offered (all of them
    // while the monitor is not known, the smallest when none fits).
    private (int W, int H)[] SizesThatFit()
    {
        var mw = Runtime.Device.MonitorWidth;
        var mh = Runtime.Device.MonitorHeight;
        return mw <= 0 || mh <= 0 ? WindowSizes : SizesWithin(mw, mh);
    }

    internal static (int W, int H)[] SizesWithin(int monitorWidth, int monitorHeight)
    {
        var fit = Array.FindAll(WindowSizes, s => s.W <= monitorWidth && s.H <= monitorHeight);
        return fit.Length > 0 ? fit : [WindowSizes[0]];
    }

    private static string LimitText(int limit) => limit switch
    {
        Preferences.VerticalSync => "Vertical sync",
        Preferences.Unlimited => "Unlimited",
        _ => limit.ToString(CultureInfo.InvariantCulture) + " fps",
    };
    private static GraphicsQuality StepQuality(GraphicsQuality q, int step) =>
        (GraphicsQuality)Math.Clamp((int)q + Math.Sign(step), (int)GraphicsQuality.Low, (int)GraphicsQuality.High);

    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private void ShowAll()
    {
        var p = Prefs;
        Set(masterValue, Percent(p.MasterVolume));
        Set(effectsValue, Percent(p.EffectsVolume));
        Set(musicValue, Percent(p.MusicVolume));
        Set(fullscreenValue, p.Fullscreen ? "Fullscreen" : "Window");
        Set(windowValue, p.WindowWidth.ToString(CultureInfo.InvariantCulture) + " x " + p.WindowHeight.ToString(CultureInfo.InvariantCulture));
        Set(scaleValue, Percent(p.InterfaceScale));
        Set(shakeValue, Percent(p.ShakeStrength));
        Set(frameRateValue, p.ShowFrameRate ? "Shown" : "Hidden");
        Set(ghostsValue, p.ShowGhosts ? "Shown" : "Hidden");
        Set(frameLimitValue, LimitText(p.FrameRateLimit));
        Set(flashingValue, p.ReduceFlashing ? "Reduced" : "Full");
        Set(qualityValue, p.Quality.ToString());
        ShowControls();
    }

    private void ShowPage()
    {
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i]?.SetActive(i == shownPage);
            if (i < tabs.Length && tabs[i]?.GetComponent<Button>() is { } tab)
            {
                tab.Background = i == shownPage ? ActiveTab : IdleTab;
            }
        }
    }

    private static void Set(Label? label, string text)
    {
        label?.Text = text;
    }

    private void Play()
    {
        if (audio_select != null && sound != null)
        {
            sound.PlayOneShot(audio_select);
        }
    }
}
