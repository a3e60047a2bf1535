using System.Drawing;
using System.Numerics;
using Orvalen.Engine.Content;
using Orvalen.Engine.Input;
using Orvalen.Engine.Scenes;

namespace Orvalen.Engine.Interface;

/// <summary>
/// Runs the interface: lays canvases out in window pixels, turns pointer presses into button clicks and
/// stick drags, moves the keyboard and gamepad focus between buttons, lets the joystick and virtual buttons
/// feed the input, and writes each frame's <see cref="DrawList"/> (canvases below zero, screen texts, the
/// other canvases, the notice, then the immediate-mode labels on top).
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    /// <summary>The font file texts use unless they name another.</summary>
    public const string DefaultFontName = "DejaVuSans";

    private readonly GameRuntime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<ScreenText> screenTexts = new();
    private readonly List<Button> buttons = new();
    private readonly List<Joystick> joysticks = new();
    private readonly List<VirtualButton> virtualButtons = new();
    private readonly List<Canvas> scanCanvases = new();
    private readonly List<ScreenText> scanTexts = new();
    private readonly UiFrame frame = new();
    private readonly FocusNavigator focus = new();
    private readonly Notice notice = new();
    private NoticeSpot? spot;
    private readonly UiFit growth = new();
    private UiElement? hit;
    private Vector2 pointer;
    private bool hitTesting;
    private Button? pressedButton;

    /// <summary>An interface for <paramref name="runtime"/> drawing texts in <paramref name="defaultFont"/>.</summary>
    public UiSystem(GameRuntime runtime, Font? defaultFont)
    {
        this.runtime = runtime;
        DefaultFont = defaultFont;
        Gui = new ImmediateGui(this, runtime);
    }

    /// <summary>The font of texts that name none; null draws no text.</summary>
    public Font? DefaultFont { get; set; }

    /// <summary>This frame's interface, back to front.</summary>
    public UiDrawList DrawList { get; } = new();


    /// <summary>The immediate-mode interface that writes into <see cref="DrawList"/>.</summary>
    public ImmediateGui Gui { get; }

    /// <summary>The button Enter would press, or null while no button can take the focus.</summary>
    public Button? FocusedButton => focus.Focused;

    /// <summary>Where the notice was last drawn, while one shows.</summary>
    public RectangleF? NoticeBox => notice.Box;

    /// <summary>The text of the notice on screen, or null.</summary>
    public string? NoticeText => notice.Text;

    /// <summary>Shows a short notice at the top of the screen for <paramref name="seconds"/> of real time, over every scene.</summary>
    public void ShowNotice(string text, float seconds = 2.5f) => notice.Show(text, seconds);

    /// <summary>
    /// Makes the interface of <paramref name="runtime"/>: pictures and fonts become nameable in scene data, the
    /// shipped font is the default, the system joins the frame and serves the immediate-mode pass.
    /// </summary>
    public static UiSystem Install(GameRuntime runtime)
    {
        if (runtime.GetSystem<UiSystem>() is { } existing)
        {
            return existing;
        }

        RegisterAssets(runtime.Content);
        Font? font = null;
        try
        {
            font = runtime.Content.Get<Font>(DefaultFontName);
            if (font == null)
            {
                runtime.Log.Write($"The font '{DefaultFontName}' is missing in content/fonts; texts are not drawn.");
            }
        }
        catch (SceneLoadException e)
        {
            runtime.Log.Write($"The font '{DefaultFontName}' cannot be used ({e.Message.TrimEnd('.')}); texts are not drawn.");
        }

        var ui = new UiSystem(runtime, font);
        runtime.AddSystem(ui);
        runtime.Gui = ui.Gui;
        return ui;
    }

    /// <summary>
    /// Lets scene data name pictures (content/pictures/NAME.json or .png) and fonts (content/fonts/NAME.ttf).
    /// A damaged file fails the scene that names it with one line saying what is wrong, as a damaged sound does.
    /// </summary>
    public static void RegisterAssets(ContentLibrary content)
    {
        content.RegisterLoader((lib, name) =>
        {
            var path = lib.FilePath("pictures", name, ".json") ?? lib.FilePath("pictures", name, ".png");
            return path == null ? null : LoadOrRefuse(path, Picture.Load);
        });
        content.RegisterLoader((lib, name) =>
        {
            var path = lib.FilePath("fonts", name, ".ttf");
            return path == null ? null : LoadOrRefuse(path, Font.Load);
        });
    }

    private static T LoadOrRefuse<T>(string path, Func<string, T> load)
    {
        try
        {
            return load(path);
        }
        catch (Exception e) when (e is ContentException or InvalidDataException)
        {
            throw e as SceneLoadException ?? new SceneLoadException(e.Message, e);
        }
    }

    /// <inheritdoc/>
    public void OnSceneLoaded(Scene scene)
    {
        // Catches canvases enabled before this system joined. The lists are emptied after use: kept, they
        // brought every earlier scene's canvases back at each load, and those scenes with them.
        scene.FindComponents(scanCanvases);
        foreach (var c in scanCanvases)
        {
            Register(c);
        }

        scanCanvases.Clear();
        scene.FindComponents(scanTexts);
        foreach (var t in scanTexts)
        {
            Register(t);
        }

        scanTexts.Clear();
    }

    /// <inheritdoc/>
    public void OnSceneUnloading(Scene scene)
    {
        // Only the leaving scene's parts go: the next scene's may have registered already.
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].GameObject.Scene == scene || canvases[i].IsDestroyed)
            {
                canvases.RemoveAt(i);
            }
        }

        for (var i = screenTexts.Count - 1; i >= 0; i--)
        {
            if (screenTexts[i].GameObject.Scene == scene || screenTexts[i].IsDestroyed)
            {
                screenTexts.RemoveAt(i);
            }
        }

        pressedButton = null;
        hit = null;
        focus.Clear();
    }

    /// <inheritdoc/>
    public void AfterInput(Scene scene)
    {
        var input = runtime.Input;
        var d = input.Devices;
        pointer = d.Pointer;
        hit = null;
        buttons.Clear();
        joysticks.Clear();
        virtualButtons.Clear();
        hitTesting = true;
        VisitCanvases(scene, draw: false, below: null);
        hitTesting = false;
        input.PointerOverControl = hit != null;

        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].Hovered = ReferenceEquals(buttons[i], hit) && buttons[i].Interactable;
        }

        if (d.PointerPressed)
        {
            switch (hit)
            {
                case Button b when b.Interactable:
                    pressedButton = b;
                    b.Pressed = true;
                    b.Click();
                    break;
                case Joystick j:
                    j.BeginDrag();
                    break;
                case VirtualButton v:
                    v.PointerDown();
                    break;
            }
        }
        else if (pressedButton != null)
        {
            var still = d.PointerDown && ReferenceEquals(hit, pressedButton) && pressedButton.IsActiveAndEnabled;
            pressedButton.Pressed = still;
            if (!d.PointerDown || !pressedButton.IsActiveAndEnabled)
            {
                pressedButton = null;
            }
        }

        ClickBoundButtons(input);

        var stickLive = false;
        for (var i = 0; i < joysticks.Count; i++)
        {
            stickLive |= joysticks[i].IsActiveAndEnabled;
        }

        focus.Update(buttons, stickLive, hit as Button, input);

        // A click may have switched a stick off: an inactive stick feeds nothing.
        for (var i = 0; i < joysticks.Count; i++)
        {
            if (joysticks[i].IsActiveAndEnabled)
            {
                joysticks[i].Feed(input);
            }
        }

        for (var i = 0; i < virtualButtons.Count; i++)
        {
            if (virtualButtons[i].IsActiveAndEnabled)
            {
                virtualButtons[i].Feed(input);
            }
        }
    }

    // A key stands for a press on a button that is shown: the same operation, hidden buttons stay silent.
    private void ClickBoundButtons(InputState input)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.Action.Length > 0 && b.Interactable && input.GetActionDown(b.Action))
            {
                b.Click();
            }
        }
    }

    /// <inheritdoc/>
    public void Draw(Scene scene)
    {
        DrawList.Clear();
        notice.Tick(runtime.Clock.UnscaledDeltaTime);
        if (!runtime.Presenting)
        {
            // Not shown: rectangles only, as a frame's end leaves them for what reads them (taps find
            // their buttons, the immediate-mode pass still measures); no text is laid out.
            VisitCanvases(scene, draw: false, below: null);
            return;
        }

        var w = runtime.Device.ScreenWidth;
        var h = runtime.Device.ScreenHeight;

        // Canvases below zero are backdrops: screen texts go over them.
        VisitCanvases(scene, draw: true, below: true);
        for (var i = 0; i < screenTexts.Count; i++)
        {
            if (screenTexts[i].IsActiveAndEnabled)
            {
                screenTexts[i].Draw(DrawList, DefaultFont, w, h);
            }
        }

        VisitCanvases(scene, draw: true, below: false);
        notice.Draw(DrawList, DefaultFont, w, h, notice.Text != null && spot is { IsActiveAndEnabled: true } ? spot.Area : null);
    }

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas))
        {
            return;
        }

        var at = canvases.Count;
        while (at > 0 && canvases[at - 1].SortOrder > canvas.SortOrder)
        {
            at--;
        }

        canvases.Insert(at, canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Place(NoticeSpot at) => spot = at;

    internal void Unplace(NoticeSpot at)
    {
        if (ReferenceEquals(spot, at))
        {
            spot = null;
        }
    }

    internal void Register(ScreenText text)
    {
        if (!screenTexts.Contains(text))
        {
            screenTexts.Add(text);
        }
    }

    internal void Unregister(ScreenText text) => screenTexts.Remove(text);

    /// <summary>Lays out (and draws) the canvases of <paramref name="scene"/>: those below zero, the others, or all when null.</summary>
    private void VisitCanvases(Scene scene, bool draw, bool? below)
    {
        var screen = new Vector2(runtime.Device.ScreenWidth, runtime.Device.ScreenHeight);
        frame.List = DrawList;
        frame.DefaultFont = DefaultFont;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || canvas.GameObject.Scene != scene || (below != null && (canvas.SortOrder < 0) != below))
            {
                continue;
            }

            var root = new RectangleF(0f, 0f, screen.X, screen.Y);
            var fit = canvas.ScaleFor(screen);
            var wanted = fit * (canvas.UseInterfaceScale ? runtime.Preferences.InterfaceScale : 1f);

            // A larger interface grows only as far as the window has room for what is shown.
            frame.Scale = wanted > fit ? MathF.Max(fit, growth.Largest(canvas, root, fit, wanted)) : wanted;
            frame.Alpha = 1f;
            var children = canvas.Transform.Children;
            for (var c = 0; c < children.Count; c++)
            {
                Visit(children[c], root, draw);
            }
        }
    }

    private void Visit(Transform t, RectangleF parent, bool draw)
    {
        var o = t.GameObject;
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        var rect = parent;
        var components = o.Components;
        var alpha = frame.Alpha;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiRect r)
            {
                rect = r.Resolve(parent, frame.Scale);
                r.ScreenRect = rect;
                break;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiElement e || !e.Enabled)
            {
                continue;
            }

            e.ScreenRect = rect;
            if (draw)
            {
                e.Draw(frame, rect);
            }
            else if (hitTesting)
            {
                Collect(e, rect);
            }

            if (e is Button { Interactable: false } b)
            {
                frame.Alpha *= b.DisabledAlpha;
            }
        }

        var children = t.Children;
        for (var c = 0; c < children.Count; c++)
        {
            Visit(children[c], rect, draw);
        }

        frame.Alpha = alpha;
    }

    private void Collect(UiElement e, RectangleF rect)
    {
        switch (e)
        {
            case Button b:
                buttons.Add(b);
                if (hitTesting && rect.Contains(pointer.X, pointer.Y))
                {
                    hit = b;
                }

                break;
            case Joystick j:
                joysticks.Add(j);
                if (hitTesting && j.Contains(pointer))
                {
                    hit = j;
                }

                break;
            case VirtualButton v:
                virtualButtons.Add(v);
                if (hitTesting && Vector2.Distance(pointer, new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f))) <= MathF.Min(rect.Width, rect.Height) * 0.5f)
                {
                    hit = v;
                }

                break;
        }
    }
}
