using Orvalen.Engine.Replay;

namespace Orvalen.Engine.Tests.Replay;

/// <summary>A recording whose disk fills up, or whose run is killed, leaves a file the reader calls cut off, and the game goes on.</summary>
public sealed class RecordingOnAFullDiskTests
{
    /// <summary>Takes bytes until it holds its room, then fails as a full disk does.</summary>
    private sealed class SmallDisk(int room) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > room)
            {
                Write(buffer.AsSpan(offset, (int)Math.Max(0, room - Length)));
                throw new IOException("No space left on device");
            }

            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            var fits = (int)Math.Min(buffer.Length, Math.Max(0, room - Length));
            base.Write(buffer[..fits]);
            if (fits < buffer.Length)
            {
                throw new IOException("No space left on device");
            }
        }

        public string Text => System.Text.Encoding.UTF8.GetString(GetBuffer(), 0, (int)Length);
    }

    public static TheoryData<string, int> Rooms => new()
    {
        // where the disk fills up, in bytes from the start
        { "in the first frames", 420 },
        { "after some seconds", 3_000 },
        { "at the end line", 0 },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void A_full_disk_stops_the_recording_without_a_throw_and_leaves_it_cut_off(string where, int room)
    {
        var frames = Frames(600);
        if (room == 0)
        {
            room = WholeLength(frames) - 5;
        }

        var disk = new SmallDisk(room);
        using (var writer = new InputRecordingWriter(new StreamWriter(disk, leaveOpen: true) { NewLine = "\n" }, 7, "1", [], ReplayTexts.Controls))
        {
            foreach (var f in frames)
            {
                writer.Add(f);
            }

            writer.Finish(ReplayTexts.EndHash);
            Assert.NotNull(writer.Failure);
            Assert.Contains("No space", writer.Failure, StringComparison.Ordinal);
        }

        var e = Assert.Throws<ReplayFileException>(() => InputRecordingReader.Parse(disk.Text, "full.replay"));
        Assert.True(e.Message.Contains("cut off", StringComparison.Ordinal), $"{where}: {e.Message}");
    }

    [Fact]
    public void The_lines_reach_the_file_every_second_so_a_kill_leaves_them()
    {
        var disk = new MemoryStream();
        using var writer = new InputRecordingWriter(new StreamWriter(disk, leaveOpen: true) { NewLine = "\n" }, 7, "1", [], ReplayTexts.Controls);
        var frames = Frames(150);
        for (var i = 0; i < 125; i++)
        {
            writer.Add(frames[i]);
        }

        // Nothing flushed by hand: what is in the stream now is what a kill would leave.
        var text = System.Text.Encoding.UTF8.GetString(disk.ToArray());
        var e = Assert.Throws<ReplayFileException>(() => InputRecordingReader.Parse(text, "killed.replay"));
        Assert.Contains("cut off", e.Message, StringComparison.Ordinal);
        Assert.True(text.Split('\n').Length > 100, text);
    }

    private static InputFrame[] Frames(int count)
    {
        var frames = new InputFrame[count];
        for (var i = 0; i < count; i++)
        {
            // A pointer that moves every frame: one line each.
            frames[i] = new InputFrame { FrameTime = 1f / 60f, ScreenWidth = 1280, ScreenHeight = 720, Pointer = new(i, i * 0.5f) };
        }

        return frames;
    }

    private static int WholeLength(InputFrame[] frames)
    {
        var text = new StringWriter();
        using var writer = new InputRecordingWriter(text, 7, "1", [], ReplayTexts.Controls);
        foreach (var f in frames)
        {
            writer.Add(f);
        }

        writer.Finish(ReplayTexts.EndHash);
        return text.ToString().Length;
    }
}
