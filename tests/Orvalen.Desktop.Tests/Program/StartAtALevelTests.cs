/*
 * Plays level 1 from a data folder that already holds progress, lets it end by timeout, fall or
 * win, then reads the settings file back to see that the ending kept or raised what was there. The
 * constructor resets the static GlobalData and writes the saved file before each test case, so the
 * progress a run carries has to come from the disk. Dispose deletes the folder afterwards.
 */
using Orvalen.Engine.Settings;
using Orvalen.Game.Core;
using Orvalen.Game.Level;

namespace Orvalen.Desktop.Tests.Program;

/// <summary>A level started on its own (--scene 1) once saved zeros over the progress when it ended.</summary>
public sealed class StartAtALevelTests : IDisposable
{
    private const string Saved = """
        { "orvalen_free_crediti": 500, "orvalen_free_colpi_fucile": 12, "orvalen_free_scudi": 3,
          "orvalen_free_cappelli": 2, "orvalen_free_nextlevel": 5, "orvalen_free_record": 77 }
        """;

    private readonly string dataDir = Directory.CreateTempSubdirectory("orvalen-start-").FullName;

    public StartAtALevelTests()
    {
        GlobalData.Reset();
        File.WriteAllText(Path.Combine(dataDir, SettingsStore.FileName), Saved);
    }

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void Timing_out_in_a_level_started_directly_keeps_the_saved_progress()
    {
        // Level 1 lasts 60 s: a minute and a bit at 1/60 s a frame runs it out, and the loss saves.
        var code = HeadlessRun.Run(GameOptions.Parse(["--headless", "--scene", "1", "--frames", "3700", "--data-dir", dataDir]));

        Assert.Equal(0, code);
        // Opened anew after the run, so the values come from the file and not from the run's own
        // store.
        var store = SettingsStore.Open(dataDir);
        Assert.True(store.HasKey(GlobalData.SAVE_CREDITI), "The loss saved nothing.");
        Assert.True(store.GetInt(GlobalData.SAVE_CREDITI) >= 500);
        Assert.Equal(12, store.GetInt(GlobalData.SAVE_FUCILE));
        Assert.Equal(3, store.GetInt(GlobalData.SAVE_SCUDI));
        Assert.Equal(2, store.GetInt(GlobalData.SAVE_CAPPELLI));
        Assert.Equal(5, store.GetInt(GlobalData.SAVE_NEXTLEVEL));
        Assert.Equal(77, store.GetInt(GlobalData.SAVE_RECORD));
    }

    [Theory]
    [InlineData("fall")]
    [InlineData("win")]
    public void Every_ending_of_a_level_started_directly_adds_to_the_saved_progress(string ending)
    {
        // The block closes the session before the file is read back below.
        using (var session = GameSession.Open(GameOptions.Parse(["--headless", "--data-dir", dataDir]), headless: true))
        {
            var host = session.Headless!;
            host.LoadScene("1");
            host.Step();
            var level = host.Scene.FindComponent<LevelController>()!;
            if (ending == "fall")
            {
                level.falldeath();
            }
            else
            {
                level.win();
            }

            // The ending is forced by a direct call, and these ten seconds of frames give it time
            // to play out and save.
            host.StepSeconds(10);
        }

        var store = SettingsStore.Open(dataDir);
        var coins = store.GetInt(GlobalData.SAVE_CREDITI);
        // A win has to pay out on top of the 500 coins, while a fall must leave exactly 500.
        Assert.True(ending == "win" ? coins > 500 : coins == 500, $"{ending}: {coins} coins saved, from 500.");
        Assert.Equal(12, store.GetInt(GlobalData.SAVE_FUCILE));
        Assert.Equal(5, store.GetInt(GlobalData.SAVE_NEXTLEVEL));
    }
}
