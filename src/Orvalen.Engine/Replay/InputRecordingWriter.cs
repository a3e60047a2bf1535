using System.Globalization;
using System.Text;

namespace Orvalen.Engine.Replay;

/// <summary>
/// Writes a replay as the run goes: the header at once, then one line per frame that says only what changed
/// (a run of frames that changed nothing is one number), then the end line with the state hash and the check
/// value. A run cut short leaves a file without its end line, which the reader refuses as cut off; the lines
/// reach the system about once a second, so even a kill leaves what came before it. A write that fails (a full
/// disk) stops the recording there, says why in <see cref="Failure"/>, and never throws into the game.
/// </summary>
public sealed class InputRecordingWriter : IDisposable
{
    private readonly TextWriter writer;
    private readonly StringBuilder line = new();
    private readonly StringBuilder run = new();
    private InputFrame previous;
    private int unchanged;
    private ulong check = ReplayText.CheckStart;
    private bool finished;
    private int sinceFlush;

    // About a second of play at 60 frames a second.
    private const int FramesPerFlush = 60;

    /// <summary>
    /// A writer into <paramref name="writer"/> for a run that starts with the given seed, scene, store and controls;
    /// <paramref name="playedLive"/> marks a run cut out of a longer session (<see cref="InputRecording.PlayedLive"/>).
    /// </summary>
    public InputRecordingWriter(TextWriter writer, int seed, string scene, IEnumerable<KeyValuePair<string, int>> store, RecordedControls controls, ulong? content = null, bool playedLive = false)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(controls);
        this.writer = writer;
        var inv = CultureInfo.InvariantCulture;
        Line($"{InputRecording.Magic} {InputRecording.FormatVersion}");
        Line(string.Create(inv, $"{ReplayText.Seed} {seed}"));
        Line($"{ReplayText.Scene} {Uri.EscapeDataString(scene)}");
        foreach (var (key, value) in store)
        {
            Line(string.Create(inv, $"{ReplayText.Store} {value} {Uri.EscapeDataString(key)}"));
        }

        foreach (var b in controls.Bindings)
        {
            Line($"{ReplayText.Bind} {Uri.EscapeDataString(b.Action)} {ReplayText.NameOf(b.Key0)} {ReplayText.NameOf(b.Key1)} {ReplayText.NameOf(b.Button)}");
        }

        Line(string.Create(inv, $"{ReplayText.Option} {ReplayText.InterfaceScale} {controls.InterfaceScale}"));
        Line(string.Create(inv, $"{ReplayText.Option} {ReplayText.Shake} {controls.ShakeStrength}"));
        if (content is ulong hash)
        {
            Line($"{ReplayText.Option} {ReplayText.Content} {ReplayText.Hex(hash)}");
        }

        if (playedLive)
        {
            Line($"{ReplayText.Option} {ReplayText.PlayedLive}");
        }
        Line(ReplayText.Frames);
    }

    /// <summary>Frames written so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Why the file stopped taking lines (a full disk, a device error); null while it takes them.</summary>
    public string? Failure { get; private set; }

    /// <summary>
    /// Opens <paramref name="path"/> for writing, making its folder if the one above exists; a path that is not a
    /// regular file, or whose folder cannot be made or written, is refused in one line.
    /// </summary>
    public static InputRecordingWriter Create(string path, int seed, string scene, IEnumerable<KeyValuePair<string, int>> store, RecordedControls controls)
    {
        StreamWriter? file = null;
        try
        {
            if ((File.Exists(path) || Directory.Exists(path)) && !Content.FileKind.IsRegularFile(path))
            {
                // A device or a pipe is never written into, a folder never replaced.
                throw new IOException($"'{path}' is not a regular file, so it is left as it is");
            }

            Settings.LastFolder.Create(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(path, append: false, new UTF8Encoding(false)) { NewLine = "\n" };
            var recording = new InputRecordingWriter(file, seed, scene, store, controls);

            // The header at once: a run killed in its first second leaves a replay cut off, not an empty file.
            file.Flush();
            return recording;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Close(file);
            throw new ReplayFileException($"The replay {path} cannot be written: {e.Message}", e);
        }
    }

    /// <summary>Adds the input of the next frame.</summary>
    public void Add(in InputFrame frame)
    {
        ObjectDisposedException.ThrowIf(finished, this);
        if (Failure != null)
        {
            return;
        }

        try
        {
            Append(frame);
            if (++sinceFlush >= FramesPerFlush)
            {
                sinceFlush = 0;
                writer.Flush();
            }
        }
        catch (IOException e)
        {
            Failure = e.Message;
        }
    }

    private void Append(in InputFrame frame)
    {
        line.Clear();
        Describe(previous, frame, line);
        previous = frame;
        FrameCount++;
        if (line.Length == 0)
        {
            unchanged++;
            return;
        }

        FlushUnchanged();
        WriteLine(line);
    }

    /// <summary>Writes the end line with the hash the run ended in; the file is then complete, unless <see cref="Failure"/> says otherwise.</summary>
    public void Finish(ulong endHash)
    {
        ObjectDisposedException.ThrowIf(finished, this);
        finished = true;
        if (Failure != null)
        {
            return;
        }

        try
        {
            FlushUnchanged();
            var end = $"{ReplayText.End} {FrameCount.ToString(CultureInfo.InvariantCulture)} {ReplayText.Hex(endHash)} ";
            check = ReplayText.Fold(check, end);
            writer.Write(end);
            writer.Write(ReplayText.Hex(check));
            writer.Write('\n');
            writer.Flush();
        }
        catch (IOException e)
        {
            Failure = e.Message;
        }
    }

    /// <summary>Ends the file where it stands, without an end line: the frames so far reach the disk and a reader calls it cut off.</summary>
    public void Cut()
    {
        if (finished)
        {
            return;
        }

        finished = true;
        try
        {
            if (Failure == null)
            {
                FlushUnchanged();
            }
        }
        catch (IOException e)
        {
            Failure = e.Message;
        }

        Close(writer);
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        finished = true;
        Close(writer);
    }

    private static void Close(TextWriter? writer)
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // What could not be written is lost either way; the file ends where the disk allowed, cut off.
        }
    }

    /// <summary>The words that turn <paramref name="before"/> into <paramref name="now"/>; nothing when they are alike.</summary>
    internal static void Describe(in InputFrame before, in InputFrame now, StringBuilder into)
    {
        var inv = CultureInfo.InvariantCulture;
        // Compared by bits, so that even -0 comes back as it went in.
        if (!Same(now.FrameTime, before.FrameTime))
        {
            Word(into).Append(inv, $"{ReplayText.FrameTime} {now.FrameTime}");
        }

        if (now.ScreenWidth != before.ScreenWidth || now.ScreenHeight != before.ScreenHeight)
        {
            Word(into).Append(inv, $"{ReplayText.Screen} {now.ScreenWidth} {now.ScreenHeight}");
        }

        if (!Same(now.Pointer, before.Pointer))
        {
            Word(into).Append(inv, $"{ReplayText.Pointer} {now.Pointer.X} {now.Pointer.Y}");
        }

        if (now.PointerDown != before.PointerDown)
        {
            Word(into).Append(now.PointerDown ? ReplayText.PointerDown : ReplayText.PointerUp);
        }

        if (now.PointerPressed)
        {
            Word(into).Append(ReplayText.Tap);
        }

        if (now.PointerReleased)
        {
            Word(into).Append(ReplayText.Release);
        }

        if (!Same(now.GamepadStick, before.GamepadStick))
        {
            Word(into).Append(inv, $"{ReplayText.Stick} {now.GamepadStick.X} {now.GamepadStick.Y}");
        }

        if (now.Wheel != 0f || BitConverter.SingleToInt32Bits(now.Wheel) != 0)
        {
            Word(into).Append(inv, $"{ReplayText.Wheel} {now.Wheel}");
        }

        foreach (var button in ReplayText.Buttons)
        {
            var bit = InputFrame.Bit(button);
            if ((now.ButtonsDown & bit) != (before.ButtonsDown & bit))
            {
                Word(into).Append((now.ButtonsDown & bit) != 0 ? ReplayText.PadHold : ReplayText.PadLift).Append(' ').Append(ReplayText.NameOf(button));
            }

            if ((now.ButtonsPressed & bit) != 0)
            {
                Word(into).Append(ReplayText.PadPress).Append(' ').Append(ReplayText.NameOf(button));
            }
        }

        foreach (var key in ReplayText.Keys)
        {
            var bit = InputFrame.Bit(key);
            if ((now.KeysDown & bit) != (before.KeysDown & bit))
            {
                Word(into).Append((now.KeysDown & bit) != 0 ? ReplayText.KeyHold : ReplayText.KeyLift).Append(' ').Append(ReplayText.NameOf(key));
            }

            if ((now.KeysPressed & bit) != 0)
            {
                Word(into).Append(ReplayText.KeyPress).Append(' ').Append(ReplayText.NameOf(key));
            }
        }
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool Same(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);

    private static StringBuilder Word(StringBuilder into) => into.Length == 0 ? into : into.Append(' ');

    private void FlushUnchanged()
    {
        if (unchanged == 0)
        {
            return;
        }

        run.Clear();
        run.Append(CultureInfo.InvariantCulture, $"{unchanged}");
        unchanged = 0;
        WriteLine(run);
    }

    private void Line(string text)
    {
        check = ReplayText.FoldLine(check, text);
        writer.Write(text);
        writer.Write('\n');
    }

    private void WriteLine(StringBuilder text)
    {
        foreach (var chunk in text.GetChunks())
        {
            check = ReplayText.Fold(check, chunk.Span);
        }

        check = ReplayText.FoldLine(check, default);
        writer.Write(text);
        writer.Write('\n');
    }
}
