using System.Globalization;
using System.Text;

namespace Orvalen.Engine.Content;

/// <summary>
/// Reads the files the game loads: only regular files, and only up to a size limit, so a pipe, a device or a
/// runaway file is refused with a message instead of hanging or filling the memory.
/// </summary>
public static class ContentFile
{
    /// <summary>Largest scene or template file: a scene of a few hundred thousand objects fits.</summary>
    public const int MaxSceneBytes = 64 << 20;

    /// <summary>Largest small data file: animators, sound recipes, picture recipes, the settings, the window options.</summary>
    public const int MaxDataBytes = 4 << 20;

    /// <summary>Largest picture or font file.</summary>
    public const int MaxBinaryBytes = 16 << 20;

    /// <summary>Reads the whole file as bytes.</summary>
    /// <exception cref="IOException">The file is missing, not a regular file, larger than <paramref name="maxBytes"/> or unreadable; the message says which.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        if (!FileKind.IsRegularFile(path))
        {
            throw new IOException(File.Exists(path) || Directory.Exists(path)
                ? $"'{path}' is not a regular file"
                : $"'{path}' does not exist");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var length = stream.Length;
        if (length > maxBytes)
        {
            throw TooLarge(path, maxBytes);
        }

        // The file may grow while it is read: read at most one byte past the limit to know.
        var buffer = new byte[length + 1];
        var read = 0;
        while (true)
        {
            var n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0)
            {
                break;
            }

            read += n;
            if (read == buffer.Length)
            {
                if (read > maxBytes)
                {
                    throw TooLarge(path, maxBytes);
                }

                Array.Resize(ref buffer, Math.Min(maxBytes + 1, buffer.Length * 2));
            }
        }

        return read == buffer.Length ? buffer : buffer[..read];
    }

    /// <summary>Reads the whole file as UTF-8 text (a byte-order mark is dropped).</summary>
    /// <exception cref="IOException">As <see cref="ReadAllBytes"/>.</exception>
    /// <exception cref="InvalidDataException">The bytes are not UTF-8 text; the message names the first bad byte's offset.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static string ReadAllText(string path, int maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            return Strict.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            // Replacing bad bytes would show the player a text nobody wrote.
            var at = e.Index >= 0 ? start + e.Index : start;
            throw new InvalidDataException($"'{path}' is not valid UTF-8 text (at byte {at.ToString(CultureInfo.InvariantCulture)})", e);
        }
    }

    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static IOException TooLarge(string path, int maxBytes) =>
        new($"'{path}' is larger than the limit of {(maxBytes >> 20).ToString(CultureInfo.InvariantCulture)} MiB");
}
