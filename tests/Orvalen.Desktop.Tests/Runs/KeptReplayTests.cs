/*
 * Plays the recorded runs back through the built program in child processes, so the checks see
 * only an exit code and printed text. Replays() names the cases from the files on disk, and
 * KeptReplays turns each name back into a path and the end hash stored in that recording. The
 * second test spoils a copy and leaves the kept recording untouched.
 */
using Orvalen.Desktop.Tests.Support;
using Orvalen.Engine.Replay;

namespace Orvalen.Desktop.Tests.Runs;

/// <summary>Each kept replay, played in a process of its own, ends in the hash it pins; a changed byte is refused.</summary>
public sealed class KeptReplayTests
{
    public static TheoryData<string> Replays()
    {
        var data = new TheoryData<string>();
        // Ordinal order gives the cases one sequence, whatever order the file system lists them
        // in.
        foreach (var file in Directory.GetFiles(KeptReplays.Folder, "*.replay").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileNameWithoutExtension(file));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Replays))]
    public void A_kept_replay_reaches_its_pinned_hash_in_a_new_process(string scene)
    {
        var pinned = StateHasher.Format(KeptReplays.Of(scene).EndHash);

        var (code, output, errors) = ProgramProcess.Run("--headless", "--replay", KeptReplays.PathOf(scene), "--hash", "--data-dir", ProgramProcess.FreshDataDir());

        Assert.True(code == 0, $"the replay of \"{scene}\" ended with code {code}: {output}{errors} ({KeptReplays.Rerecord})");
        Assert.Contains($"State hash: {pinned}", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_kept_replay_with_one_byte_changed_is_refused_in_one_line_and_runs_nothing()
    {
        var text = File.ReadAllText(KeptReplays.PathOf("1"));
        var at = text.IndexOf("stick ", StringComparison.Ordinal) + "stick ".Length;
        // Swaps a single character, so the length stays the same: '0' becomes '1' and anything
        // else becomes '0', which makes the value differ whatever it was.
        var changed = text[..at] + (text[at] == '0' ? '1' : '0') + text[(at + 1)..];
        var file = Path.Combine(ProgramProcess.FreshDataDir(), "changed.replay");
        File.WriteAllText(file, changed);

        var (code, output, errors) = ProgramProcess.Run("--headless", "--replay", file, "--hash", "--data-dir", ProgramProcess.FreshDataDir());

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains("is damaged: its contents do not match its check value", errors, StringComparison.Ordinal);
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
