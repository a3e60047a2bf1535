namespace Orvalen.Engine.Platform;

/// <summary>
/// The player's own options that take effect while playing: sound levels, window, interface size, camera
/// shake, the frame rate display, the picture's quality. The game's options screen changes them; the host applies what concerns
/// the window and the sound device and keeps them in its own options file (never in the settings store,
/// which holds the saved progress only). Every change is announced through <see cref="Changed"/>.
/// </summary>
public sealed class Preferences
{
    /// <summary>Smallest and largest interface scale offered.</summary>
    public const float MinInterfaceScale = 0.7f;

    /// <summary>Largest interface scale offered.</summary>
    public const float MaxInterfaceScale = 1.3f;

    /// <summary>The frame-rate limits offered, in order: vertical sync, 30, 60, 120, 144, none.</summary>
    public static readonly int[] FrameRateLimits = [VerticalSync, 30, 60, 120, 144, Unlimited];

    /// <summary>A frame-rate limit that follows the display's refresh.</summary>
    public const int VerticalSync = 0;

    /// <summary>A frame-rate limit that sets none.</summary>
    public const int Unlimited = -1;

    private float masterVolume = 1f;
    private float effectsVolume = 1f;
    private float musicVolume = 1f;
    private bool reduceFlashing;
    private float interfaceScale = 1f;
    private float shakeStrength = 1f;
    private bool fullscreen;
    private bool showFrameRate;
    private bool showGhosts = true;
    private int frameRateLimit = 60;
    private GraphicsQuality quality = GraphicsQuality.High;
    private int windowWidth = 1280;
    private int windowHeight = 720;

    /// <summary>Raised after any option changed value.</summary>
    public event Action? Changed;

    /// <summary>Loudness of everything, 0..1.</summary>
    public float MasterVolume { get => masterVolume; set => Set(ref masterVolume, Unit(value, 1f)); }

    /// <summary>Loudness of the game's sound effects, 0..1, on top of <see cref="MasterVolume"/>.</summary>
    public float EffectsVolume { get => effectsVolume; set => Set(ref effectsVolume, Unit(value, 1f)); }

    /// <summary>Loudness of the music, 0..1, on top of <see cref="MasterVolume"/>.</summary>
    public float MusicVolume { get => musicVolume; set => Set(ref musicVolume, Unit(value, 1f)); }

    /// <summary>Whether screen flashes are toned down (for players whom flashing troubles).</summary>
    public bool ReduceFlashing
    {
        get => reduceFlashing;
        set
        {
            if (reduceFlashing != value)
            {
                reduceFlashing = value;
                Changed?.Invoke();
            }
        }
    }

    /// <summary>Size of the interface relative to the window's fit, <see cref="MinInterfaceScale"/>..<see cref="MaxInterfaceScale"/>.</summary>
    public float InterfaceScale
    {
        get => interfaceScale;
        set => Set(ref interfaceScale, float.IsFinite(value) ? Math.Clamp(value, MinInterfaceScale, MaxInterfaceScale) : 1f);
    }

    /// <summary>How far camera shakes move the camera, 0 (still) to 1 (the full shake); never how long they last.</summary>
    public float ShakeStrength { get => shakeStrength; set => Set(ref shakeStrength, Unit(value, 1f)); }

    /// <summary>Whether the window fills the screen.</summary>
    public bool Fullscreen
    {
        get => fullscreen;
        set
        {
            if (fullscreen != value)
            {
                fullscreen = value;
                Changed?.Invoke();
            }
        }
    }

    /// <summary>Whether the frames per second are shown in a corner.</summary>
    public bool ShowFrameRate
    {
        get => showFrameRate;
        set
        {
            if (showFrameRate != value)
            {
                showFrameRate = value;
                Changed?.Invoke();
            }
        }
    }

    /// <summary>Whether a level shows the ghost of its best run.</summary>
    public bool ShowGhosts
    {
        get => showGhosts;
        set
        {
            if (showGhosts != value)
            {
                showGhosts = value;
                Changed?.Invoke();
            }
        }
    }

    /// <summary>Frames per second the window is held to, one of <see cref="FrameRateLimits"/>; anything else is 60.</summary>
    public int FrameRateLimit
    {
        get => frameRateLimit;
        set
        {
            value = Array.IndexOf(FrameRateLimits, value) >= 0 ? value : 60;
            if (frameRateLimit != value)
            {
                frameRateLimit = value;
                Changed?.Invoke();
            }
        }
    }

    /// <summary>How much the window's renderer draws.</summary>
    public GraphicsQuality Quality
    {
        get => quality;
        set
        {
            var v = Enum.IsDefined(value) ? value : GraphicsQuality.Low;
            if (quality != v)
            {
                quality = v;
                Changed?.Invoke();
            }
        }
    }

    /// <summary>Width of the window when it is not fullscreen, in pixels.</summary>
    public int WindowWidth => windowWidth;

    /// <summary>Height of the window when it is not fullscreen, in pixels.</summary>
    public int WindowHeight => windowHeight;

    /// <summary>Sets the windowed size (kept within 640 × 360 and 7680 × 4320).</summary>
    public void SetWindowSize(int width, int height)
    {
        width = Math.Clamp(width, 640, 7680);
        height = Math.Clamp(height, 360, 4320);
        if (width != windowWidth || height != windowHeight)
        {
            windowWidth = width;
            windowHeight = height;
            Changed?.Invoke();
        }
    }

    private static float Unit(float value, float fallback) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fallback;

    private void Set(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            Changed?.Invoke();
        }
    }
}
