/*
 * Drives the desktop options through their file and back, and checks what reaches the preferences
 * and input bindings. Tests write the file either through Save or as raw text, read it with
 * DesktopOptions.Load, and in the later ones pass the result to ApplyTo on a fresh pair from
 * Fresh. Damaged or out-of-range input must still give usable values, and the number of lines
 * collected through log.Add shows whether the reader was told. Each run works in a temporary
 * folder of its own, so no case reads another's file.
 */
using Orvalen.Desktop.Device;
using Orvalen.Engine.Content;
using Orvalen.Engine.Input;
using Orvalen.Engine.Platform;

namespace Orvalen.Desktop.Tests.Device;

public class DesktopOptionsTests
{
    [Fact]
    public void The_window_options_survive_a_restart_in_their_own_file()
    {
        var dir = Directory.CreateTempSubdirectory("orvalen-options-").FullName;
        var log = new List<string>();
        new DesktopOptions { Width = 1600, Height = 900, Fullscreen = true, Volume = 0.25f, ShowFrameRate = true }.Save(dir, log.Add);

        var back = DesktopOptions.Load(dir, log.Add);

        Assert.Equal((1600, 900, true, 0.25f, true), (back.Width, back.Height, back.Fullscreen, back.Volume, back.ShowFrameRate));
        Assert.False(File.Exists(Path.Combine(dir, "settings.json")));
        Assert.Empty(log);
    }

    /// <summary>
    /// Text that does not parse gives the defaults and one log line, while numbers out of range are
    /// pulled to the nearest limit in silence: width 10 becomes 640, height 99999 becomes 4320,
    /// volume 7 becomes 1 and volume -1 becomes 0.
    /// </summary>
    [Theory]
    [InlineData("{ not json", 1280, 720, 1f, true)]
    [InlineData("""{ "Width": 10, "Height": 99999, "Volume": 7 }""", 640, 4320, 1f, false)]
    [InlineData("""{ "Volume": -1 }""", 1280, 720, 0f, false)]
    public void A_damaged_or_strange_file_gives_usable_options(string text, int width, int height, float volume, bool logged)
    {
        var dir = Directory.CreateTempSubdirectory("orvalen-options-").FullName;
        File.WriteAllText(Path.Combine(dir, DesktopOptions.FileName), text);
        var log = new List<string>();

        var o = DesktopOptions.Load(dir, log.Add);

        Assert.Equal((width, height, volume), (o.Width, o.Height, o.Volume));
        Assert.False(o.ShowFrameRate, "the frame rate is off unless the file turns it on");
        Assert.Equal(logged, log.Count == 1);
    }

    [Fact]
    public void A_leftover_temporary_file_or_a_folder_in_the_options_place_leaves_usable_options()
    {
        var dir = Directory.CreateTempSubdirectory("orvalen-options-").FullName;
        var path = Path.Combine(dir, DesktopOptions.FileName);
        new DesktopOptions { Width = 1600 }.Save(dir, _ => { });
        // The leftover is cut off in the middle of its JSON and names another width, so a result
        // of 1600 proves that the finished file was read. Load must also remove the leftover,
        // without logging.
        File.WriteAllText(path + ".tmp", "{ \"Width\": 9");
        var log = new List<string>();

        Assert.Equal(1600, DesktopOptions.Load(dir, log.Add).Width);
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Empty(log);

        // The file has to go first, because a directory cannot be created where a file has the
        // same name.
        File.Delete(path);
        Directory.CreateDirectory(path);
        Assert.Equal(1280, DesktopOptions.Load(dir, log.Add).Width);
        // The log was still empty after the first load, so this single line comes from meeting a
        // folder where the file belongs.
        Assert.Single(log);
    }

    [Fact]
    public void Every_option_and_rebinding_is_back_after_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("orvalen-options-").FullName;
        var (prefs, bindings) = Fresh();
        prefs.MasterVolume = 0.4f;
        prefs.EffectsVolume = 0.6f;
        prefs.MusicVolume = 0.7f;
        prefs.ReduceFlashing = true;
        prefs.InterfaceScale = 1.2f;
        prefs.ShakeStrength = 0.3f;
        prefs.ShowFrameRate = true;
        prefs.Fullscreen = true;
        prefs.SetWindowSize(1600, 900);
        prefs.FrameRateLimit = 144;
        bindings.BindKey(bindings.Find(InputBindings.Jump)!, 0, Key.Q);
        bindings.BindKey(bindings.Find(InputBindings.Back)!, 1, Key.P);
        bindings.BindButton(bindings.Find("Hat")!, GamepadButton.RightTrigger);
        DesktopOptions.From(prefs, bindings).Save(dir, _ => { });

        // A second, untouched pair starts from the defaults, so the changed values below can only
        // have come through the file.
        var (after, rebound) = Fresh();
        var log = new List<string>();
        DesktopOptions.Load(dir, log.Add).ApplyTo(after, rebound, log.Add);

        Assert.Empty(log);
        Assert.Equal((0.4f, 0.6f, 1.2f, 0.3f, true, true, 1600, 900), (after.MasterVolume, after.EffectsVolume, after.InterfaceScale, after.ShakeStrength, after.ShowFrameRate, after.Fullscreen, after.WindowWidth, after.WindowHeight));
        Assert.Equal(144, after.FrameRateLimit);
        Assert.Equal((0.7f, true), (after.MusicVolume, after.ReduceFlashing));
        Assert.Equal(Key.Q, rebound.Find(InputBindings.Jump)!.KeyAt(0));
        // Nothing above binds PreviousWeapon directly, yet its first slot must come back empty
        // after Q went to Jump.
        Assert.Equal(Key.None, rebound.Find("PreviousWeapon")!.KeyAt(0));
        Assert.Equal(Key.P, rebound.Find(InputBindings.Back)!.KeyAt(1));
        Assert.Equal(GamepadButton.RightTrigger, rebound.Find("Hat")!.Button);
        Assert.False(File.Exists(Path.Combine(dir, "settings.json")));
    }

    /// <summary>
    /// Messages are counted per rejected entry: in the second row F12, 999, Banana and the unknown
    /// action Fly make four. Whatever the row, Jump keeps Space and South, and Back still answers
    /// to Escape even when the file lists only K and L for it.
    /// </summary>
    [Theory]
    [InlineData("{ not json", 1)]
    [InlineData("""{ "Controls": { "Jump": { "Keys": ["F12", "999"], "Gamepad": "Banana" }, "Fly": { "Keys": ["K"] } } }""", 4)]
    [InlineData("""{ "Controls": { "Back": { "Keys": ["K", "L"] } }, "ShakeStrength": 900, "InterfaceScale": -3 }""", 1)]
    [InlineData("""{ "Controls": { "Jump": null, "Hat": { "Keys": [null] } } }""", 2)]
    [InlineData("""{ "FrameRateLimit": 75 }""", 1)]
    public void A_damaged_file_or_strange_controls_keep_the_defaults_and_say_so(string text, int messages)
    {
        var dir = Directory.CreateTempSubdirectory("orvalen-options-").FullName;
        File.WriteAllText(Path.Combine(dir, DesktopOptions.FileName), text);
        var (prefs, bindings) = Fresh();
        var log = new List<string>();

        // Load and ApplyTo share one log, so the expected count is the sum of both steps.
        DesktopOptions.Load(dir, log.Add).ApplyTo(prefs, bindings, log.Add);

        Assert.Equal(messages, log.Count);
        var jump = bindings.Find(InputBindings.Jump)!;
        Assert.Equal((Key.Space, Key.None, GamepadButton.South), (jump.KeyAt(0), jump.KeyAt(1), jump.Button));
        Assert.True(prefs.ShakeStrength is 1f, "shake within 0..100%");
        Assert.InRange(prefs.InterfaceScale, Preferences.MinInterfaceScale, Preferences.MaxInterfaceScale);
        Assert.True(bindings.Find(InputBindings.Back)!.Uses(Key.Escape));
        Assert.Contains(prefs.FrameRateLimit, Preferences.FrameRateLimits);
    }

    /// <summary>
    /// A null text means the file is made by Save. Medium set but not marked as chosen is then not
    /// restored, and the fresh High stays; marked as chosen, it comes back. In handwritten files "
    /// medium " is accepted despite its case and spaces, while "Ultra" and the number 7 each cost
    /// one message and count as no choice.
    /// </summary>
    [Theory]
    [InlineData(null, false, GraphicsQuality.Medium, false, GraphicsQuality.High, 0)]
    [InlineData(null, true, GraphicsQuality.Low, true, GraphicsQuality.Low, 0)]
    [InlineData(null, true, GraphicsQuality.Medium, true, GraphicsQuality.Medium, 0)]
    [InlineData("\"Ultra\"", false, default(GraphicsQuality), false, GraphicsQuality.High, 1)]
    [InlineData("\" medium \"", false, default(GraphicsQuality), true, GraphicsQuality.Medium, 0)]
    [InlineData("7", false, default(GraphicsQuality), false, GraphicsQuality.High, 1)]
    public void The_quality_is_written_once_chosen_and_a_strange_one_is_measured_again(string? written, bool chosenBefore, GraphicsQuality set, bool chosen, GraphicsQuality after, int messages)
    {
        var dir = Directory.CreateTempSubdirectory("orvalen-options-").FullName;
        if (written != null)
        {
            // The value goes into the JSON as it stands, so a row supplies its own quotes for a
            // string and none for a number.
            File.WriteAllText(Path.Combine(dir, DesktopOptions.FileName), $$"""{ "Quality": {{written}} }""");
        }
        else
        {
            var (prefs, bindings) = Fresh();
            prefs.Quality = set;
            DesktopOptions.From(prefs, bindings, qualityChosen: chosenBefore).Save(dir, _ => { });
        }

        var (back, rebound) = Fresh();
        var log = new List<string>();
        var o = DesktopOptions.Load(dir, log.Add);
        o.ApplyTo(back, rebound, log.Add);

        Assert.Equal((chosen, after, messages), (o.ChosenQuality != null, back.Quality, log.Count));
        Assert.DoesNotContain("ChosenQuality", File.ReadAllText(Path.Combine(dir, DesktopOptions.FileName)));
    }

    private static (Preferences, InputBindings) Fresh()
    {
        var b = new InputBindings();
        // The actions must be loaded before a test looks one up by name. They get a separate log,
        // so loading them adds nothing to the message counts.
        b.LoadActions(ContentLibrary.FindDefault(), new ConsoleLog(toConsole: false));
        return (new Preferences(), b);
    }
}
