/*
 * Runs the game without a window inside the test process and checks exit codes, reported lines and
 * the files left behind. Arguments go through GameOptions.Parse, which throws on bad ones; what it
 * accepts goes to HeadlessRun.Run for the exit code alone, or to Execute when the lines matter
 * too. Runs write to a data folder of their own, so they share no saved settings, and the
 * constructor resets the process-wide progress before each test case.
 */
using Orvalen.Desktop.Runs;
using Orvalen.Desktop.Tests.Support;
using Orvalen.Engine.Content;
using Orvalen.Engine.Platform;
using Orvalen.Engine.Scenes;
using Orvalen.Engine.Settings;
using Orvalen.Game.Core;

namespace Orvalen.Desktop.Tests.Program;

public class HeadlessRunTests
{
    // The game's progress is process-wide: each test's run keeps a copy of its own, beside the other tests'.
    public HeadlessRunTests() => GlobalData.Reset();

    /// <summary>
    /// Gives one test case for each name in the scene table, so a scene added there is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var name in SceneTable.Listed(ContentLibrary.FindDefault(), new ConsoleLog(toConsole: false)).Names)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_in_the_table_runs_sixty_frames_headless(string scene)
    {
        var code = HeadlessRun.Run(GameOptions.Parse(new[] { "--headless", "--scene", scene, "--frames", "60", "--data-dir", TempDir() }));

        Assert.Equal(0, code);
    }

    [Fact]
    public void An_unknown_scene_name_ends_the_run_with_a_non_zero_code()
    {
        // Other tests start the scene "menu"; written like a path it must be refused, not resolved
        // to a file.
        var code = HeadlessRun.Run(GameOptions.Parse(new[] { "--headless", "--scene", "../menu", "--frames", "5", "--data-dir", TempDir() }));

        Assert.NotEqual(0, code);
    }

    /// <summary>
    /// Needs /dev/full, so on other systems the test returns at once and passes without checking
    /// anything.
    /// </summary>
    [Fact]
    public void A_log_on_a_full_disk_does_not_stop_the_run()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Every write to /dev/full fails as on a full disk; a damaged settings file makes the game log at once.
        var dir = TempDir();
        // TempDir only makes up a name; the folder has to exist before the link and the settings
        // file can go into it.
        Directory.CreateDirectory(dir);
        File.CreateSymbolicLink(Path.Combine(dir, "orvalen.log"), "/dev/full");
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{ torn");

        var code = HeadlessRun.Run(GameOptions.Parse(new[] { "--headless", "--scene", "1", "--frames", "30", "--data-dir", dir }));

        Assert.Equal(0, code);
        // The recursive delete removes the link itself and does not follow it to /dev/full.
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Either failure alone is enough for exit code 1, and both together still give 1.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 1)]
    public void A_run_whose_every_save_failed_exits_non_zero_in_one_line(bool savesFail, bool recordingFails, int exitCode)
    {
        var dir = TempDir();
        Directory.CreateDirectory(dir);
        // The condition on savesFail skips the loop when saves should work. Otherwise it makes
        // settings.json.tmp and then settings.json.tmp-2 to settings.json.tmp-8; a file cannot be
        // created where a folder has the name.
        for (var n = 1; savesFail && n <= 8; n++)
        {
            // Folders at every temporary name the store tries: each save fails as on a full disk.
            Directory.CreateDirectory(Path.Combine(dir, "settings.json.tmp" + (n == 1 ? "" : "-" + n)));
        }

        // No frame count is given, so the run has to come to its end by itself.
        string[] args = ["--headless", "--scene", "1", "--autopilot", "--data-dir", dir];
        // The hook is passed in all four cases, but only a run with --record has a recording to
        // cut off.
        var hooks = new RunHooks { RecordingFile = () => new FullDisk(4_000) };
        var result = recordingFails
            ? HeadlessRun.Execute(GameOptions.Parse([.. args, "--record", Path.Combine(dir, "run.replay")]), hooks)
            : HeadlessRun.Execute(GameOptions.Parse(args));

        Assert.Equal(exitCode, result.ExitCode);
        // The lost saves must be the last line, where a player looks first; the cut-off recording
        // may be reported on any line.
        Assert.Equal(savesFail, result.Lines[^1].StartsWith("No save reached the disk", StringComparison.Ordinal));
        Assert.Equal(recordingFails, result.Lines.Any(l => l.Contains("it is cut off", StringComparison.Ordinal)));
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Rows cover values that are missing or out of range and options that exclude each other. In
    /// "--scene", "--headless" the second word is an option and must not be taken as the scene's
    /// name.
    /// </summary>
    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--frames", "0")]
    [InlineData("--scene")]
    [InlineData("--fullscreen")]
    [InlineData("--record")]
    [InlineData("--replay", "a.replay", "--scene", "1")]
    [InlineData("--replay", "a.replay", "--seed", "4")]
    [InlineData("--replay", "a.replay", "--autopilot")]
    [InlineData("--record", "a.replay", "--scene-file", "content/demos/showcase.json")]
    [InlineData("--record", "same.replay", "--replay", "same.replay")]
    [InlineData("--headless", "--frames", "3", "--screenshot", "shot.png")]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("--headless", "--data-dir", "--hash")]
    [InlineData("--scene", "--headless", "--frames", "3")]
    public void Bad_options_are_refused_with_a_message(params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => GameOptions.Parse(args));

        // The message has to mention an option, not merely say that something is wrong.
        Assert.Contains("--", e.Message);
    }

    /// <summary>
    /// Combining a folder with an empty name gives the folder itself, so the rows with "" pass a
    /// folder where a file belongs.
    /// </summary>
    [Theory]
    [InlineData("--scene-file", "none.json", "does not exist")]
    [InlineData("--scene-file", "", "not a regular file")]
    [InlineData("--replay", "", "not a regular file")]
    public void A_start_file_that_is_missing_or_a_folder_is_refused_in_one_line_saying_which(string option, string name, string expected)
    {
        var folder = Directory.CreateTempSubdirectory("orvalen-start-file-").FullName;

        var result = HeadlessRun.Execute(GameOptions.Parse(["--headless", option, Path.Combine(folder, name), "--frames", "5", "--data-dir", TempDir()]));

        Assert.Equal(1, result.ExitCode);
        Assert.Contains(expected, Assert.Single(result.Lines), StringComparison.Ordinal);
        // Not recursive, so this throws if the run left anything in the folder.
        Directory.Delete(folder);
    }

    /// <summary>
    /// Without --frames nothing would stop the menu, so the run must end with a message that names
    /// the missing option.
    /// </summary>
    [Fact]
    public void A_headless_run_with_nothing_to_end_it_is_refused_instead_of_running_for_ever()
    {
        var result = HeadlessRun.Execute(GameOptions.Parse(["--headless", "--scene", "menu", "--data-dir", TempDir()]));

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("--frames", Assert.Single(result.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_with_no_input_ends_by_itself_and_leaves_a_record_in_the_settings_file()
    {
        var data = Path.Combine(Path.GetTempPath(), "orvalen-survival-" + Guid.NewGuid().ToString("N"));

        // 7200 frames are 120 seconds at 60 a second, the bound checked below; the fixed seed
        // keeps the run the same each time.
        var code = HeadlessRun.Run(GameOptions.Parse(["--headless", "--scene", "survival", "--frames", "7200", "--seed", "5", "--data-dir", data]));

        Assert.Equal(0, code);
        // The store is opened again from the folder, so the record is read from what the run saved
        // there.
        var record = SettingsStore.Open(data).GetInt(GlobalData.SAVE_RECORD);
        Assert.True(record > 0, $"the run should have ended with a record above 0, the store holds {record}");
        Assert.True(record < 120, $"a player who stands still is caught well before two minutes, not after {record} s");
    }

    [Fact]
    public void A_recording_that_reaches_its_limit_ends_whole_and_replays_to_its_end_while_the_game_went_on()
    {
        var file = Path.Combine(Path.GetTempPath(), "orvalen-limit-" + Guid.NewGuid().ToString("N") + ".replay");
        var record = GameOptions.Parse(["--headless", "--scene", "1", "--seed", "4", "--autopilot", "--frames", "400", "--record", file, "--data-dir", TempDir()]);
        // The limit is below the 400 frames asked for: the recording must close at 150 while the
        // game plays the other 250.
        record.RecordLimit = 150;

        var recorded = HeadlessRun.Execute(record);
        // No scene, seed or frame count is passed: the recording has to supply the start and the
        // end.
        var replayed = HeadlessRun.Execute(GameOptions.Parse(["--headless", "--replay", file, "--data-dir", TempDir()]));

        Assert.Equal(0, recorded.ExitCode);
        Assert.Contains(recorded.Lines, l => l.Contains("Ran 400 frames", StringComparison.Ordinal));
        Assert.Contains(recorded.Lines, l => l.Contains("Recorded 150 frames", StringComparison.Ordinal));
        Assert.Equal(0, replayed.ExitCode);
        Assert.Contains(replayed.Lines, l => l.Contains("reached its recorded end", StringComparison.Ordinal));
        File.Delete(file);
    }

    /// <summary>
    /// Returns a fresh path and creates nothing; a test that puts files there first must create the
    /// folder.
    /// </summary>
    private static string TempDir() => Path.Combine(Path.GetTempPath(), "orvalen-run-" + Guid.NewGuid().ToString("N"));
}
