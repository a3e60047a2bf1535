/*
 * Checks the replay text format by writing a known recording with ReplayTexts.Text, sometimes
 * editing it, and parsing it with InputRecordingReader. An edit alone breaks the check value at
 * the end of the text, so tests aimed at a later rule pass the edited text through
 * ReplayTexts.Resigned first. Each refusal must be a ReplayFileException. Most edits replace
 * literal pieces of the text, so a change to the format or to the sample values must be followed
 * here, or the replacement finds nothing and the text parses without an error. Only the last test
 * touches real files.
 */
using Orvalen.Engine.Replay;

namespace Orvalen.Engine.Tests.Replay;

public sealed class InputRecordingTests
{
    [Fact]
    public void A_recording_reads_back_frame_for_frame_with_its_seed_scene_store_and_end()
    {
        var read = InputRecordingReader.Parse(ReplayTexts.Text(), "test.replay");

        Assert.Equal(-42, read.Seed);
        Assert.Equal("1", read.Scene);
        Assert.Equal(ReplayTexts.Store, read.Store);
        Assert.Equal(ReplayTexts.Controls.Bindings, read.Controls.Bindings);
        Assert.Equal((1.2f, 0.25f), (read.Controls.InterfaceScale, read.Controls.ShakeStrength));
        Assert.Equal(ReplayTexts.EndHash, read.EndHash);
        var frames = ReplayTexts.Frames();
        Assert.Equal(frames.Length, read.Frames.Count);
        for (var i = 0; i < frames.Length; i++)
        {
            // Compares through a plain condition so that a failure names the frame index and shows
            // both frames.
            Assert.True(frames[i] == read.Frames[i], $"frame {i} came back as {read.Frames[i]}, not {frames[i]}");
            // Float equality treats -0 and 0 as the same, so the comparison above would miss a
            // lost sign. The sample holds a stick X of -0, and comparing the bits shows whether it
            // survived the trip through text.
            Assert.Equal(BitConverter.SingleToInt32Bits(frames[i].GamepadStick.X), BitConverter.SingleToInt32Bits(read.Frames[i].GamepadStick.X));
        }
    }

    [Fact]
    public void The_content_a_run_was_played_on_reads_back_and_a_recording_without_it_reads_as_before()
    {
        var with = InputRecordingReader.Parse(ReplayTexts.Text(content: 0xfeedUL), "best.replay");
        var without = InputRecordingReader.Parse(ReplayTexts.Text(), "test.replay");

        Assert.Equal(0xfeedUL, with.Content);
        // A recording without a content line gives null, not 0, so a missing value can be told
        // from a stored one.
        Assert.Null(without.Content);
        Assert.Equal(without.Frames, with.Frames);
        // The content is written as 16 hex digits, so 0xfeed appears with twelve leading zeros.
        // The text is signed again so that the refusal comes from the unreadable number and not
        // from the check value.
        var bent = ReplayTexts.Resigned(ReplayTexts.Text(content: 0xfeedUL).Replace("option content 000000000000feed", "option content nothex", StringComparison.Ordinal));
        Assert.Contains("content line", Assert.Throws<ReplayFileException>(() => InputRecordingReader.Parse(bent, "bent.replay")).Message);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0xfeedUL)]
    public void A_run_cut_out_of_a_session_says_so_and_reads_back_as_one_with_or_without_its_content(ulong? content)
    {
        // The two texts differ only in the played-live option, so frames and end hash must match,
        // and the option must not disturb the content line, present or absent.
        var live = InputRecordingReader.Parse(ReplayTexts.Text(content, playedLive: true), "best.replay");
        var whole = InputRecordingReader.Parse(ReplayTexts.Text(content), "test.replay");

        Assert.True(live.PlayedLive);
        Assert.False(whole.PlayedLive);
        Assert.Equal(content, live.Content);
        Assert.Equal(whole.Frames, live.Frames);
        Assert.Equal(whole.EndHash, live.EndHash);

        // Where the line stands is part of the format: after the content line, before the frames.
        var bent = ReplayTexts.Resigned(ReplayTexts.Text(content, playedLive: true).Replace("option played-live\n", "", StringComparison.Ordinal)
            .Replace("frames\n", "frames\noption played-live\n", StringComparison.Ordinal));
        // The text still holds the same lines and a fitting check value, so only the position of
        // the option can be the reason for the refusal.
        Assert.Throws<ReplayFileException>(() => InputRecordingReader.Parse(bent, "bent.replay"));
    }

    [Fact]
    public void Frames_that_change_nothing_are_written_as_one_count_and_events_last_one_frame()
    {
        var lines = ReplayTexts.Text().Split('\n');
        // Lines are counted from the "frames" marker, so the length of the header does not matter
        // here.
        var frames = Array.IndexOf(lines, "frames");

        // still, then two frames like it; W goes down; two held frames; the tap.
        Assert.Equal("t 0.016666668 screen 1280 720", lines[frames + 1]);
        // The sample starts with three equal frames: the first is written in full and the two
        // repeats become this count.
        Assert.Equal("2", lines[frames + 2]);
        // Only what changed is written. Frame time and screen size are the same as before, so they
        // are missing from this line.
        Assert.Equal("stick 0.5 -0.25 hold W press W", lines[frames + 3]);
        // The held frames differ from the one before in having no key press, yet they count as
        // unchanged, because a press lasts one frame and ends without being written. W and the
        // stick carry on until a line changes them.
        Assert.Equal("2", lines[frames + 4]);
        Assert.Equal("pointer 640.5 360.25 down tap", lines[frames + 5]);
    }

    public static TheoryData<string, Func<string, string>, string> Damage() => new()
    {
        { "a changed digit", t => t.Replace("stick 0.5 -0.25", "stick 0.5 -0.26"), "do not match its check value" },
        { "a changed letter", t => t.Replace("hold W", "hold A"), "do not match its check value" },
        { "a lost line", t => t.Replace("2\npointer", "pointer"), "do not match its check value" },
        { "a changed end hash", t => t.Replace(ReplayTexts.EndHash.ToString("x16"), "1123456789abcdef"), "do not match its check value" },
        { "the end line cut off", t => t[..t.LastIndexOf("end ", StringComparison.Ordinal)], "cut off" },
        { "half the file", t => t[..(t.Length / 2)], "cut off" },
        { "an empty file", _ => "", "cut off" },
        { "the first line cut off", _ => "orvalen-rep", "cut off" },
        { "a settings file", _ => "{ \"orvalen_free_crediti\": 4 }\n", "not a replay of this game" },
        { "another format version", t => t.Replace("orvalen-replay 1", "orvalen-replay 2"), "this build reads \"orvalen-replay 1\"" },
        { "a bad end line", t => t.Replace("end 12 ", "end twelve "), "should read \"end FRAMES HASH CHECK\"" },
        { "an unknown word, signed again", t => ReplayTexts.Resigned(t.Replace("hold W", "jump W")), "damaged at line 14: \"jump\" is not a word" },
        { "a stick out of range, signed again", t => ReplayTexts.Resigned(t.Replace("stick 0.5", "stick 5")), "outside -1..1" },
        { "a frame time of zero, signed again", t => ReplayTexts.Resigned(t.Replace("t 0.016666668", "t 0")), "not between 0 and 1 second" },
        { "a frame too many, signed again", t => ReplayTexts.Resigned(t.Replace("end 12 ", "end 13 ")), "says 13 frames but it holds 12" },
        { "a count of still frames past the end line, signed again", t => ReplayTexts.Resigned(t.Replace("\n2\npointer", "\n2000000000\npointer")), "damaged at line 15: it holds more frames than its end line says (12)" },
        { "an end line past ten hours, signed again", t => ReplayTexts.Resigned(t.Replace("end 12 ", "end 2000000000 ")), "more than the 2160000 (ten hours)" },
        { "a gamepad button that is none, signed again", t => ReplayTexts.Resigned(t.Replace("pad-press South", "pad-press Nose")), "\"Nose\" after \"pad-press\" is not a gamepad button" },
        { "a bind line short of its button, signed again", t => ReplayTexts.Resigned(t.Replace(" DPadUp\n", "\n")), "should read \"bind ACTION KEY KEY BUTTON\"" },
        { "a missing option, signed again", t => ReplayTexts.Resigned(t.Replace("option shake 0.25\n", "")), "an \"option shake NUMBER\" line was expected" },
        { "a key that is no key, signed again", t => ReplayTexts.Resigned(t.Replace("hold W", "hold 3")), "\"3\" after \"hold\" is not a key" },
        { "a line end in the scene name, signed again", t => ReplayTexts.Resigned(t.Replace("scene 1\n", "scene 1%0Ab\n")), "damaged at line 3: the scene name holds a control character" },
        { "no screen size, signed again", t => ReplayTexts.Resigned(t.Replace("t 0.016666668 screen 1280 720\n", "t 0.016666668\n")), "the first frame gives no screen size" },
        { "a screen of 16384 by 16384, signed again", t => ReplayTexts.Resigned(t.Replace("screen 1280 720", "screen 16384 16384")), "larger than the 7680x4320 pixels" },
        { "a missing seed, signed again", t => ReplayTexts.Resigned(t.Replace("seed -42\n", "")), "a \"seed\" line was expected" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_truncated_or_foreign_file_is_refused_in_one_line_naming_it(string what, Func<string, string> damage, string expected)
    {
        // The sample is written anew for each row, so one edit cannot affect another.
        var e = Assert.Throws<ReplayFileException>(() => InputRecordingReader.Parse(damage(ReplayTexts.Text()), "run.replay"));

        // The label goes into the failure text, so a failing row can be recognised by its kind of
        // damage.
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{what}: the message \"{e.Message}\" should say \"{expected}\"");
        Assert.Contains("run.replay", e.Message, StringComparison.Ordinal);
        // The message must stay on one line even when the damaged value itself contains a line
        // end, as the scene name with %0A does.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Line_ends_turned_into_cr_lf_by_a_checkout_change_nothing()
    {
        // The text is not signed again after the change, so the check value must come out the same
        // with either kind of line end.
        var read = InputRecordingReader.Parse(ReplayTexts.Text().Replace("\n", "\r\n"), "crlf.replay");

        Assert.Equal(ReplayTexts.Frames().Length, read.Frames.Count);
    }

    [Fact]
    public void Files_that_cannot_be_read_or_written_are_refused_in_one_line()
    {
        // The random name keeps test runs that share the temp folder from meeting in the same
        // directory.
        var folder = Path.Combine(Path.GetTempPath(), "orvalen-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var binary = Path.Combine(folder, "picture.png");
            File.WriteAllBytes(binary, [0x89, 0x50, 0x4E, 0x47, 0xFF, 0xFE, 0x00, 0xC3]);

            var missing = Assert.Throws<ReplayFileException>(() => InputRecordingReader.Read(Path.Combine(folder, "none.replay")));
            var notText = Assert.Throws<ReplayFileException>(() => InputRecordingReader.Read(binary));
            // The path exists but is a directory, which must be told apart from a missing file.
            var aFolder = Assert.Throws<ReplayFileException>(() => InputRecordingReader.Read(folder));
            // Create does not make missing parent folders; it throws at once. A write that fails
            // later, during a recording, is reported through the writer's Failure instead.
            var noFolder = Assert.Throws<ReplayFileException>(() => InputRecordingWriter.Create(Path.Combine(folder, "no", "such", "x.replay"), 1, "1", [], ReplayTexts.Controls));

            Assert.Contains("does not exist", missing.Message, StringComparison.Ordinal);
            Assert.Contains("not a text file", notText.Message, StringComparison.Ordinal);
            Assert.Contains("not a regular file", aFolder.Message, StringComparison.Ordinal);
            Assert.Contains("cannot be written", noFolder.Message, StringComparison.Ordinal);
            Assert.All(new[] { missing, notText, aFolder, noFolder }, e => Assert.DoesNotContain('\n', e.Message));
        }
        finally
        {
            // Runs after a failed assertion too, and has to be recursive because the folder still
            // holds the binary file.
            Directory.Delete(folder, recursive: true);
        }
    }
}
