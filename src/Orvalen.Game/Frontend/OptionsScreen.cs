using System.Globalization;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Platform;
using Orvalen.Engine;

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
    public Label? fullscreenValue;
    public Label? windowValue;
    public Label? scaleValue;
    public Label? shakeValue;
    public Label? frameRateValue;
    public Label? ghostsValue;
    public Label? qualityValue;

    /// <summary>Tells what a click on a control does, and what happened.</summary>
    public Label? message;

    public SoundClip? audio_select;

    private SoundSource? sound;

    private Preferences Prefs => Runtime.Preferences;

    /// <summary>Shows the screen over the panel it goes back to.</summary>
    public void open()
    {
        GameObject.SetActive(true);
        returnTo?.SetActive(false);
        BuildControls();
        ShowAll();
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

    /// <summary>Moves one option a step: "master", "effects", "scale" and "shake" by 10%, "window" through the sizes, "fullscreen" and "framerate" on and off, "quality" through Low, Medium and High.</summary>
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
                var (w, h) = NextSize(p.WindowWidth, p.WindowHeight, step);
                p.SetWindowSize(w, h);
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
        BuildControls();
        ShowAll();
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

    private static (int W, int H) NextSize(int w, int h, int step)
    {
        var at = Array.FindIndex(WindowSizes, s => s.W >= w && s.H >= h);
        if (at < 0)
        {
            at = WindowSizes.Length - 1;
        }
        else if (WindowSizes[at] != (w, h) && step > 0)
        {
            // Between two sizes: a step up reaches the next one, a step down the one below.
            at--;
        }

        return WindowSizes[Math.Clamp(at + Math.Sign(step), 0, WindowSizes.Length - 1)];
    }

    private static GraphicsQuality StepQuality(GraphicsQuality q, int step) =>
        (GraphicsQuality)Math.Clamp((int)q + Math.Sign(step), (int)GraphicsQuality.Low, (int)GraphicsQuality.High);

    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private void ShowAll()
    {
        var p = Prefs;
        Set(masterValue, Percent(p.MasterVolume));
        Set(effectsValue, Percent(p.EffectsVolume));
        Set(fullscreenValue, p.Fullscreen ? "Fullscreen" : "Window");
        Set(windowValue, p.WindowWidth.ToString(CultureInfo.InvariantCulture) + " x " + p.WindowHeight.ToString(CultureInfo.InvariantCulture));
        Set(scaleValue, Percent(p.InterfaceScale));
        Set(shakeValue, Percent(p.ShakeStrength));
        Set(frameRateValue, p.ShowFrameRate ? "Shown" : "Hidden");
        Set(ghostsValue, p.ShowGhosts ? "Shown" : "Hidden");
        Set(qualityValue, p.Quality.ToString());
        ShowControls();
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
