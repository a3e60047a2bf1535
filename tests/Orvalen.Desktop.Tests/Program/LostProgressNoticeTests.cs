/*
 * Puts a main settings file and a backup into a data folder, each whole, damaged or absent, then
 * opens a headless session on it and reads the notice shown in the menu.
 */
using Orvalen.Engine.Interface;
using Orvalen.Engine.Settings;

namespace Orvalen.Desktop.Tests.Program;

/// <summary>Progress the game finds damaged at the start once showed only in the log: the player met an empty game.</summary>
[Collection("GlobalData")]
public sealed class LostProgressNoticeTests : IDisposable
{
    private const string Whole = """{ "orvalen_free_crediti": 500 }""";
    /// <summary>
    /// The same text cut off inside the number, so it is no longer valid JSON.
    /// </summary>
    private const string Damaged = """{ "orvalen_free_crediti": 5""";

    private readonly string dataDir = Directory.CreateTempSubdirectory("orvalen-lost-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// Columns are main file, backup and expected notice; null stands for no file or no notice. A
    /// whole main file gives no notice even beside a damaged backup. Otherwise a whole backup gives
    /// Restored, and a damaged or absent one StartedAfresh.
    /// </summary>
    public static TheoryData<string?, string?, string?> Cases() => new()
    {
        { Whole, null, null },
        { Whole, Damaged, null },
        { Damaged, null, StoreNotices.StartedAfresh },
        { Damaged, Whole, StoreNotices.Restored },
        { null, Whole, StoreNotices.Restored },
        { Damaged, Damaged, StoreNotices.StartedAfresh },
        { null, Damaged, StoreNotices.StartedAfresh },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void What_the_start_did_to_the_saved_progress_is_on_screen(string? main, string? backup, string? notice)
    {
        // Both files must be in place before the session opens, since the notice tells what the
        // start made of them.
        Write(SettingsStore.FileName, main);
        Write(SettingsStore.FileName + ".bak", backup);

        using var session = GameSession.Open(GameOptions.Parse(["--headless", "--data-dir", dataDir]), headless: true);
        session.Headless!.LoadScene("menu");
        session.Headless.Step(60);

        Assert.Equal(notice, session.Runtime.GetSystem<UiSystem>()!.NoticeText);
    }

    private void Write(string name, string? text)
    {
        if (text != null)
        {
            File.WriteAllText(Path.Combine(dataDir, name), text);
        }
    }
}
