/*
 * Checks how BuildSettings.Load reads its file of addresses and what it reports. Each test passes
 * a path and a list's Add as the log, then compares the four fields or the logged text. Fields are
 * judged one by one: an unusable one becomes empty while the others survive, but a file that
 * cannot be read at all leaves all four empty. Placeholders are dropped silently; other faults are
 * gathered into one log line.
 */
using Orvalen.Game.Frontend;

namespace Orvalen.Game.Tests.Frontend;

public class BuildSettingsTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("""{ "desktopStoreAddress": "https://www.example.com/x", "socialPageAddress": "https://a.example/b", "socialPageLabel": "EXAMPLE.NET/b", "shareLink": "https://s.example" }""")]
    public void Placeholders_on_example_domains_are_left_out_without_a_word(string? text)
    {
        // A null text stands for the file in the content folder itself, which must also load with
        // four empty fields and no log line.
        var path = Path.Combine(Orvalen.Engine.Content.ContentLibrary.FindDefault().Root, BuildSettings.FileName);
        if (text != null)
        {
            path = Path.Combine(Directory.CreateTempSubdirectory("orvalen-build-").FullName, BuildSettings.FileName);
            File.WriteAllText(path, text);
        }

        var log = new List<string>();
        var s = BuildSettings.Load(path, log.Add);

        // The address on example.com and the label on EXAMPLE.NET are dropped, so case does not
        // matter. Hosts that merely end in .example are kept, which lets the other tests use them
        // as ordinary addresses.
        var expected = text == null ? ("", "", "", "") : ("", "https://a.example/b", "", "https://s.example");
        Assert.Equal(expected, (s.desktopStoreAddress, s.socialPageAddress, s.socialPageLabel, s.shareLink));
        Assert.Empty(log);
    }

    /// <summary>
    /// The text comes first, then the four values expected. Null means no file; the next two rows
    /// are broken as a whole. The rest lose only the fields with a wrong scheme, a wrong type or no
    /// entry.
    /// </summary>
    [Theory]
    [InlineData(null, "", "", "", "")]
    [InlineData("{ not json", "", "", "", "")]
    [InlineData("[1, 2]", "", "", "", "")]
    [InlineData("""{ "desktopStoreAddress": "file:///etc/passwd", "socialPageAddress": "https://a.example/b", "socialPageLabel": "a.example/b", "shareLink": "https://s.example" }""", "", "https://a.example/b", "a.example/b", "https://s.example")]
    [InlineData("""{ "desktopStoreAddress": "https://d.example", "socialPageAddress": "javascript:alert(1)", "socialPageLabel": 5, "shareLink": "xdg-open ; rm" }""", "https://d.example", "", "", "")]
    [InlineData("""{ "desktopStoreAddress": "https://d.example" }""", "https://d.example", "", "", "")]
    public void A_missing_damaged_or_unsafe_file_logs_one_line_and_leaves_out_what_cannot_be_used(string? text, string store, string social, string label, string link)
    {
        // A fresh directory for each case, so in the null row the file is certain to be missing.
        var dir = Directory.CreateTempSubdirectory("orvalen-build-").FullName;
        var path = Path.Combine(dir, BuildSettings.FileName);
        if (text != null)
        {
            File.WriteAllText(path, text);
        }

        var log = new List<string>();
        var s = BuildSettings.Load(path, log.Add);

        Assert.Equal((store, social, label, link), (s.desktopStoreAddress, s.socialPageAddress, s.socialPageLabel, s.shareLink));
        // One line however many faults there are: the row with the javascript address has three
        // bad fields and still logs once.
        Assert.Single(log);
        Assert.Contains(path, log[0]);
    }

    [Theory]
    [InlineData("[1, 2]", "The build settings FILE cannot be read")]
    [InlineData("{\n \"desktopStoreAddress\": 5,\n \"socialPageAddress\": \"https://a.example/b\", \"socialPageLabel\": \"a\", \"shareLink\": \"https://s.example\", \"colour\": \"red\" }",
        "The build settings are left out where they are wrong: FILE, line 3: colour: unknown field (known: desktopStoreAddress, socialPageAddress, socialPageLabel, shareLink); "
        + "FILE, line 2: desktopStoreAddress: expected a text in quotes, found 5.")]
    [InlineData("""{ "desktopStoreAddress": "ftp://d.example", "socialPageLabel": "a" }""",
        "The build settings are left out where they are wrong: FILE, line 1: desktopStoreAddress: \"ftp://d.example\" is not an http or https address; "
        + "FILE, line 1: missing field \"socialPageAddress\"; FILE, line 1: missing field \"shareLink\".")]
    public void What_is_wrong_in_the_build_settings_is_told_by_file_line_and_field(string text, string message)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("orvalen-build-").FullName, BuildSettings.FileName);
        File.WriteAllText(path, text);

        var log = new List<string>();
        BuildSettings.Load(path, log.Add);

        // Only the start is compared, which leaves room for a reason after "cannot be read".
        // Assert.Single also returns the one line for the check.
        Assert.StartsWith(message.Replace("FILE", path, StringComparison.Ordinal), Assert.Single(log), StringComparison.Ordinal);
    }
}
