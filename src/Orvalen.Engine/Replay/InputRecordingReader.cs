using System.Globalization;
using System.Text;
using Orvalen.Engine.Content;
using Orvalen.Engine.Input;

namespace Orvalen.Engine.Replay;

/// <summary>
/// Reads a replay file. A file that is not a replay, is of another format version, was cut off, or whose
/// check value does not match its contents (a changed byte) is refused with a <see cref="ReplayFileException"/>
/// whose message is one line naming the file and what is wrong.
/// </summary>
public static class InputRecordingReader
{
    // A larger file is no replay of ours: an hour of play at 60 frames a second is a few megabytes.
    private const long MaxBytes = 256L * 1024 * 1024;

    /// <summary>Reads the replay at <paramref name="path"/>.</summary>
    public static InputRecording Read(string path)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            // A folder in its place is said to be one by the reader below, not to be missing.
            if (!info.Exists && !Directory.Exists(path))
            {
                throw new ReplayFileException($"The replay {path} does not exist.");
            }

            // Tested before loading, so an oversized file never reaches memory. The limit is
            // 268,435,456 bytes, which fits the int cast below. Length is asked for only when the
            // file exists, as it throws otherwise.
            if (info.Exists && info.Length > MaxBytes)
            {
                throw new ReplayFileException($"The replay {path} is refused: at {info.Length} bytes it is no replay of this game.");
            }

            // Read only as a regular file: a pipe in its place would hold the start up for good.
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(ContentFile.ReadAllBytes(path, (int)MaxBytes)).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException e)
        {
            throw new ReplayFileException($"The replay {path} is refused: it is not a text file, so not a replay of this game.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException($"The replay {path} cannot be read: {e.Message}", e);
        }

        return Parse(text, path);
    }

    /// <summary>Reads a replay from its text; <paramref name="name"/> names it in messages.</summary>
    public static InputRecording Parse(string text, string name)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // A checkout that turned line ends into CR LF changes nothing that counts.
            lines[i] = lines[i].TrimEnd('\r');
        }

        var count = lines.Length;
        if (count > 0 && lines[count - 1].Length == 0)
        {
            count--;
        }

        if (count == 0 || (count == 1 && (InputRecording.Magic + " " + InputRecording.FormatVersion).StartsWith(lines[0], StringComparison.Ordinal)))
        {
            // A recording killed before its first line reached the disk.
            throw new ReplayFileException($"The replay {name} is cut off: it ends before its first line was whole (the recording stopped at once or the file was truncated).");
        }

        CheckHeader(lines[0], name);
        var endAt = count - 1;
        if (endAt < 1 || !lines[endAt].StartsWith(ReplayText.End + " ", StringComparison.Ordinal))
        {
            throw new ReplayFileException($"The replay {name} is cut off: it has no end line (the recording stopped early or the file was truncated).");
        }

        var end = lines[endAt].Split(' ');
        if (end.Length != 4 || !TryHex(end[2], out var endHash) || !TryHex(end[3], out var stated)
            || !int.TryParse(end[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frameCount))
        {
            if (!text.EndsWith('\n'))
            {
                // The end line is written last, its line end after it: without one it was cut short by a full disk or a kill.
                throw new ReplayFileException($"The replay {name} is cut off: its end line stops short (the recording stopped early or the file was truncated).");
            }

            throw new ReplayFileException($"The replay {name} is damaged: its end line \"{Shorten(lines[endAt])}\" should read \"end FRAMES HASH CHECK\".");
        }

        var check = ReplayText.CheckStart;
        for (var i = 0; i < endAt; i++)
        {
            check = ReplayText.FoldLine(check, lines[i]);
        }

        check = ReplayText.Fold(check, lines[endAt].AsSpan(0, lines[endAt].Length - end[3].Length));
        if (check != stated)
        {
            throw new ReplayFileException($"The replay {name} is damaged: its contents do not match its check value (a byte was changed or lost).");
        }

        if (frameCount > InputRecording.MaxFrames)
        {
            throw new ReplayFileException($"The replay {name} is refused: its end line says {frameCount} frames, more than the {InputRecording.MaxFrames} (ten hours) a replay may hold.");
        }

        var recording = ParseBody(lines, endAt, frameCount, name);
        if (recording.Frames.Count != frameCount)
        {
            throw new ReplayFileException($"The replay {name} is damaged: its end line says {frameCount} frames but it holds {recording.Frames.Count}.");
        }

        recording.EndHash = endHash;
        return recording;
    }

    /// <summary>
    /// The first word decides whether this is a replay at all, the second whether its version can
    /// be read, so each case has its own message.
    /// </summary>
    private static void CheckHeader(string first, string name)
    {
        var words = first.Split(' ');
        if (words[0] != InputRecording.Magic)
        {
            throw new ReplayFileException($"The file {name} is not a replay of this game (it does not start with \"{InputRecording.Magic}\").");
        }

        if (words.Length != 2 || !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var version) || version != InputRecording.FormatVersion)
        {
            throw new ReplayFileException($"The replay {name} is of format \"{Shorten(first)}\"; this build reads \"{InputRecording.Magic} {InputRecording.FormatVersion}\".");
        }
    }

    private static InputRecording ParseBody(string[] lines, int endAt, int frameCount, string name)
    {
        var at = 1;
        var seedText = Next(lines, ref at, endAt, ReplayText.Seed, name);
        if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
        {
            throw Damaged(name, at - 1, "the seed is not a whole number");
        }

        var scene = SceneName(Next(lines, ref at, endAt, ReplayText.Scene, name), name, at - 1);
        var store = StoreLines(lines, ref at, endAt, name);
        var bindings = BindLines(lines, ref at, endAt, name);
        var interfaceScale = Option(lines, ref at, endAt, ReplayText.InterfaceScale, name);
        var shake = Option(lines, ref at, endAt, ReplayText.Shake, name);
        var content = ContentOption(lines, ref at, endAt, name);
        var playedLive = at < endAt && lines[at] == $"{ReplayText.Option} {ReplayText.PlayedLive}";
        if (playedLive)
        {
            // Optional too: only a best try kept from a session says so.
            at++;
        }
        if (at >= endAt || lines[at] != ReplayText.Frames)
        {
            throw Damaged(name, at, $"the \"{ReplayText.Frames}\" line was expected");
        }

        var recording = new InputRecording(seed, scene, store, new RecordedControls(bindings, interfaceScale, shake)) { Content = content, PlayedLive = playedLive };
        FrameLines(lines, at + 1, endAt, frameCount, recording, name);
        return recording;
    }

    private static string Next(string[] lines, ref int at, int endAt, string word, string name)
    {
        if (at >= endAt || !lines[at].StartsWith(word + " ", StringComparison.Ordinal))
        {
            throw Damaged(name, at, $"a \"{word}\" line was expected");
        }

        return lines[at++][(word.Length + 1)..];
    }

    private static string SceneName(string text, string name, int line)
    {
        var scene = Unescape(text, name, line);
        foreach (var c in scene)
        {
            if (char.IsControl(c))
            {
                // No scene is named so, and the name would break the line that says so.
                throw Damaged(name, line, "the scene name holds a control character");
            }
        }

        return scene;
    }

    private static List<KeyValuePair<string, int>> StoreLines(string[] lines, ref int at, int endAt, string name)
    {
        var store = new List<KeyValuePair<string, int>>();
        while (at < endAt && lines[at].StartsWith(ReplayText.Store + " ", StringComparison.Ordinal))
        {
            var words = lines[at].Split(' ');
            if (words.Length != 3 || !int.TryParse(words[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                throw Damaged(name, at, "a store line should read \"store VALUE KEY\"");
            }

            store.Add(new(Unescape(words[2], name, at), value));
            at++;
        }

        return store;
    }

    private static List<RecordedBinding> BindLines(string[] lines, ref int at, int endAt, string name)
    {
        var bindings = new List<RecordedBinding>();
        while (at < endAt && lines[at].StartsWith(ReplayText.Bind + " ", StringComparison.Ordinal))
        {
            var words = lines[at].Split(' ');
            if (words.Length != 5 || !InputBindings.TryParseKey(words[2], out var key0) || !InputBindings.TryParseKey(words[3], out var key1)
                || !InputBindings.TryParseButton(words[4], out var button))
            {
                throw Damaged(name, at, "a bind line should read \"bind ACTION KEY KEY BUTTON\" (None for none)");
            }

            bindings.Add(new RecordedBinding(Unescape(words[1], name, at), key0, key1, button));
            at++;
        }

        return bindings;
    }

    private static ulong? ContentOption(string[] lines, ref int at, int endAt, string name)
    {
        var contentLine = $"{ReplayText.Option} {ReplayText.Content} ";
        if (at >= endAt || !lines[at].StartsWith(contentLine, StringComparison.Ordinal))
        {
            // Optional, so the recordings made before it read as they did.
            return null;
        }

        if (!TryHex(lines[at][contentLine.Length..], out var hash))
        {
            throw Damaged(name, at, "the content line should read \"option content HASH\"");
        }

        at++;
        return hash;
    }

    private static void FrameLines(string[] lines, int at, int endAt, int frameCount, InputRecording recording, string name)
    {
        var frame = default(InputFrame);
        for (; at < endAt; at++)
        {
            var line = lines[at];
            if (line.Length > 0 && char.IsAsciiDigit(line[0]))
            {
                frame = Settled(frame);
                Repeat(frame, line, at, frameCount, recording, name);
                continue;
            }

            try
            {
                frame = ReplayFrameLine.Apply(Settled(frame), line);
            }
            catch (FormatException e)
            {
                throw Damaged(name, at, e.Message);
            }

            if (frame.ScreenWidth == 0)
            {
                // Every recording says its screen in its first frame; a window of no size is none the system can open.
                throw Damaged(name, at, "the first frame gives no screen size");
            }

            recording.Frames.Add(frame);
        }
    }

    // A line of digits alone: the frame before, held for that many frames.
    private static void Repeat(InputFrame frame, string line, int at, int frameCount, InputRecording recording, string name)
    {
        if (!int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var repeat) || repeat < 1)
        {
            throw Damaged(name, at, $"\"{Shorten(line)}\" is no count of frames");
        }

        // Checked before the frames are made: a count is all it takes to ask for any amount of memory.
        if (repeat > frameCount - recording.Frames.Count)
        {
            throw Damaged(name, at, $"it holds more frames than its end line says ({frameCount})");
        }

        if (frame.ScreenWidth == 0)
        {
            throw Damaged(name, at, "the first frame gives no screen size");
        }

        for (var i = 0; i < repeat; i++)
        {
            recording.Frames.Add(frame);
        }
    }

    /// <summary>The frame after <paramref name="frame"/> when nothing new happens: held values stay, events go.</summary>
    private static InputFrame Settled(InputFrame frame) => frame with
    {
        KeysPressed = 0,
        ButtonsPressed = 0,
        PointerPressed = false,
        PointerReleased = false,
        Wheel = 0f,
    };

    /// <summary>
    /// The cursor moves only on success, so an error names the line that failed. Finiteness is
    /// tested separately because float parsing accepts NaN and infinity.
    /// </summary>
    private static float Option(string[] lines, ref int at, int endAt, string option, string name)
    {
        var prefix = $"{ReplayText.Option} {option} ";
        if (at >= endAt || !lines[at].StartsWith(prefix, StringComparison.Ordinal)
            || !float.TryParse(lines[at].AsSpan(prefix.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw Damaged(name, at, $"an \"{prefix}NUMBER\" line was expected");
        }

        at++;
        return value;
    }

    /// <summary>
    /// Tested before decoding, as a space inside a name is expected in escaped form: "Main%20Menu"
    /// becomes "Main Menu". An empty name can come from a line that ends right after its separating
    /// space.
    /// </summary>
    private static string Unescape(string text, string name, int line)
    {
        if (text.Length == 0 || text.Contains(' ', StringComparison.Ordinal))
        {
            throw Damaged(name, line, "a name is empty or holds a space");
        }

        return Uri.UnescapeDataString(text);
    }

    /// <summary>
    /// Requires exactly 16 digits, the full width of 64 bits, so a value that lost a digit is
    /// refused rather than read as a smaller number.
    /// </summary>
    private static bool TryHex(string text, out ulong value) =>
        ulong.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value) && text.Length == 16;

    private static ReplayFileException Damaged(string name, int line, string what) =>
        new($"The replay {name} is damaged at line {line + 1}: {what}.");

    /// <summary>
    /// Keeps messages short when a damaged line is very long: at most 40 characters of it are
    /// quoted, then three dots.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
