using System.Text.Json;
using System.Text.Json.Serialization;
using Orvalen.Engine.Content;
using Orvalen.Engine.Input;
using Orvalen.Engine.Platform;
using Orvalen.Engine.Settings;

namespace Orvalen.Desktop.Device;

/// <summary>
/// The player's own options as kept in the window options file: window, sound, interface scale, camera
/// shake, frame rate display, picture quality and the controls. Kept apart from the game's settings store.
/// </summary>
public sealed class DesktopOptions
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "desktop-options.json";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>Window width in pixels.</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; set; } = 720;

    /// <summary>Whether the window fills the screen.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Master volume, 0..1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Sound effects volume, 0..1.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Music volume, 0..1.</summary>
    public float MusicVolume { get; set; } = 1f;

    /// <summary>Whether screen flashes are toned down.</summary>
    public bool ReduceFlashing { get; set; }

    /// <summary>Interface size relative to the window's fit.</summary>
    public float InterfaceScale { get; set; } = 1f;

    /// <summary>Camera shake strength in percent, 0..100.</summary>
    public int ShakeStrength { get; set; } = 100;

    /// <summary>Whether the frame rate is shown.</summary>
    public bool ShowFrameRate { get; set; }

    /// <summary>Whether a level shows the ghost of its best run.</summary>
    public bool ShowGhosts { get; set; } = true;

    /// <summary>Frames per second the window is held to: 0 for vertical sync, -1 for none, else 30, 60, 120 or 144.</summary>
    public int FrameRateLimit { get; set; } = 60;
    /// <summary>The picture quality ("Low", "Medium" or "High"); left out until the first start has measured this machine.</summary>
    public string? Quality { get; set; }

    /// <summary>The controls by action name; actions left out keep their defaults.</summary>
    public Dictionary<string, BindingEntry> Controls { get; set; } = [];

    /// <summary>Reads the options in <paramref name="dataDir"/>; a missing or unreadable file gives the defaults.</summary>
    public static DesktopOptions Load(string dataDir, Action<string> log)
    {
        var path = Path.Combine(dataDir, FileName);
        AtomicFile.RemoveLeftover(path);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return new DesktopOptions();
        }

        try
        {
            var o = JsonSerializer.Deserialize<DesktopOptions>(ContentFile.ReadAllText(path, ContentFile.MaxDataBytes)) ?? new DesktopOptions();
            o.Width = Math.Clamp(o.Width, 640, 7680);
            o.Height = Math.Clamp(o.Height, 360, 4320);
            o.Volume = Unit(o.Volume);
            o.EffectsVolume = Unit(o.EffectsVolume);
            o.MusicVolume = Unit(o.MusicVolume);
            o.InterfaceScale = float.IsFinite(o.InterfaceScale) ? Math.Clamp(o.InterfaceScale, Preferences.MinInterfaceScale, Preferences.MaxInterfaceScale) : 1f;
            o.ShakeStrength = Math.Clamp(o.ShakeStrength, 0, 100);
            o.Controls ??= [];
            return o;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log($"The window options in {path} could not be read ({JsonReader.FirstSentence(e.Message)}); using the defaults.");
            return new DesktopOptions();
        }
    }

    /// <summary>The quality the file names, or null when it names none (or one that does not exist).</summary>
    [JsonIgnore]
    public GraphicsQuality? ChosenQuality => Quality?.Trim().ToLowerInvariant() switch
    {
        "low" => GraphicsQuality.Low,
        "medium" => GraphicsQuality.Medium,
        "high" => GraphicsQuality.High,
        _ => null,
    };

    /// <summary>
    /// The options as they stand in <paramref name="preferences"/> and <paramref name="bindings"/>; the quality
    /// is written only once it was chosen (measured or set by the player).
    /// </summary>
    public static DesktopOptions From(Preferences preferences, InputBindings bindings, bool qualityChosen = true)
    {
        var o = new DesktopOptions
        {
            Width = preferences.WindowWidth,
            Height = preferences.WindowHeight,
            Fullscreen = preferences.Fullscreen,
            Volume = preferences.MasterVolume,
            EffectsVolume = preferences.EffectsVolume,
            MusicVolume = preferences.MusicVolume,
            ReduceFlashing = preferences.ReduceFlashing,
            InterfaceScale = preferences.InterfaceScale,
            ShakeStrength = (int)MathF.Round(preferences.ShakeStrength * 100f),
            ShowFrameRate = preferences.ShowFrameRate,
            ShowGhosts = preferences.ShowGhosts,
            FrameRateLimit = preferences.FrameRateLimit,
            Quality = qualityChosen ? preferences.Quality.ToString() : null,
        };
        foreach (var a in bindings.Actions)
        {
            o.Controls[a.Name] = new BindingEntry { Keys = [a.KeyAt(0).ToString(), a.KeyAt(1).ToString()], Gamepad = a.Button.ToString() };
        }

        return o;
    }

    /// <summary>
    /// Puts these options into <paramref name="preferences"/> and <paramref name="bindings"/>. A control naming an
    /// unknown action, key or button keeps that slot's default and is reported.
    /// </summary>
    public void ApplyTo(Preferences preferences, InputBindings bindings, Action<string> log)
    {
        preferences.SetWindowSize(Width, Height);
        preferences.Fullscreen = Fullscreen;
        preferences.MasterVolume = Volume;
        preferences.EffectsVolume = EffectsVolume;
        preferences.MusicVolume = MusicVolume;
        preferences.ReduceFlashing = ReduceFlashing;
        preferences.InterfaceScale = InterfaceScale;
        preferences.ShakeStrength = ShakeStrength / 100f;
        preferences.ShowFrameRate = ShowFrameRate;
        preferences.ShowGhosts = ShowGhosts;
        if (Array.IndexOf(Preferences.FrameRateLimits, FrameRateLimit) < 0)
        {
            log($"The window options give a frame-rate limit of {FrameRateLimit}, which is not offered; 60 is used.");
        }

        preferences.FrameRateLimit = FrameRateLimit;
        if (ChosenQuality is { } quality)
        {
            preferences.Quality = quality;
        }
        else if (Quality != null)
        {
            log($"The window options give the quality \"{Quality}\", which does not exist (Low, Medium or High); this machine is measured again.");
        }

        foreach (var (name, entry) in Controls)
        {
            if (bindings.Find(name) is not { } action)
            {
                log($"The window options name a control \"{name}\" the game does not have; it is left out.");
                continue;
            }

            if (entry == null)
            {
                log($"The window options give \"{name}\" no controls (null); it keeps the game's own.");
                continue;
            }

            ApplyEntry(bindings, action, entry, log);
        }
    }

    /// <summary>Writes the options to <paramref name="dataDir"/> atomically (a crash leaves the old file or the new one); a failure is logged.</summary>
    public void Save(string dataDir, Action<string> log)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(this, Indented));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The window options could not be saved to {path} ({e.Message}).");
        }
    }

    private static void ApplyEntry(InputBindings bindings, InputAction action, BindingEntry entry, Action<string> log)
    {
        var keys = entry.Keys ?? [];
        for (var slot = 0; slot < InputAction.KeySlots && slot < keys.Length; slot++)
        {
            if (!InputBindings.TryParseKey(keys[slot], out var key) || (key != Key.None && !InputBindings.CanBind(action, key)) || (slot == 0 && action.FixedKey != Key.None && key != Key.None))
            {
                log($"The window options give \"{action.Name}\" the key \"{keys[slot]}\", which cannot be bound; it keeps {action.KeyAt(slot)}.");
                continue;
            }

            bindings.BindKey(action, slot, key);
        }

        if (entry.Gamepad != null)
        {
            if (!InputBindings.TryParseButton(entry.Gamepad, out var button))
            {
                log($"The window options give \"{action.Name}\" the gamepad button \"{entry.Gamepad}\", which does not exist; it keeps {action.Button}.");
            }
            else if (!InputBindings.CanBind(action, button))
            {
                log($"The window options give \"{action.Name}\" the gamepad button \"{entry.Gamepad}\", which cannot be bound to it; it keeps {action.Button}.");
            }
            else
            {
                bindings.BindButton(action, button);
            }
        }
    }

    private static float Unit(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
