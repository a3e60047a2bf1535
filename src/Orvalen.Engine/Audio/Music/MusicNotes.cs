using System.Globalization;

namespace Orvalen.Engine.Audio;

/// <summary>
/// Reads a pattern's notes, one token per step separated by spaces: a pitch (C4, F#3, Bb2), a chord (C4+E4+G4),
/// "x" for a hit at the instrument's own pitch, "~" to hold what sounds, "-" or "." for a rest; "|" marks a
/// bar and takes no step. A token ending in "!" is accented, one ending in "?" is a ghost note.
/// </summary>
public static class MusicNotes
{
    private const float Accent = 1.4f;
    private const float Ghost = 0.5f;

    /// <summary>The notes of <paramref name="text"/> and how many steps it lasts.</summary>
    /// <exception cref="FormatException">A token is not one of the above; the message names it.</exception>
    public static (List<MusicNote> Notes, int Steps) Parse(string text, float hitFrequency, int transpose)
    {
        var notes = new List<MusicNote>();
        int step = 0;
        int lastOnset = -1;
        foreach (var raw in text.Split((char[])[' ', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (raw == "|")
            {
                continue;
            }

            var token = raw;
            float velocity = 1f;
            if (token.Length > 1 && token[^1] is '!' or '?')
            {
                velocity = token[^1] == '!' ? Accent : Ghost;
                token = token[..^1];
            }

            if (token is "-" or ".")
            {
                lastOnset = -1;
            }
            else if (token == "~")
            {
                for (int i = notes.Count - 1; lastOnset >= 0 && i >= 0 && notes[i].Step == lastOnset; i--)
                {
                    notes[i] = notes[i] with { Steps = notes[i].Steps + 1 };
                }
            }
            else if (token == "x")
            {
                if (hitFrequency < 0f)
                {
                    throw new FormatException("\"x\" needs the instrument's \"frequency\"");
                }

                notes.Add(new MusicNote(step, 1, hitFrequency, velocity));
                lastOnset = step;
            }
            else
            {
                foreach (var part in token.Split('+'))
                {
                    notes.Add(new MusicNote(step, 1, Frequency(part, transpose), velocity));
                }

                lastOnset = step;
            }

            step++;
        }

        return (notes, step);
    }

    /// <summary>The pitch of a note name such as A4 (440 Hz), C#3 or Eb5, moved by <paramref name="transpose"/> semitones.</summary>
    /// <exception cref="FormatException">Not a note name.</exception>
    public static float Frequency(string name, int transpose = 0)
    {
        int semitone = name.Length > 0 ? "C D EF G A B".IndexOf(char.ToUpperInvariant(name[0])) : -1;
        if (semitone < 0 || name.Length < 2)
        {
            throw new FormatException($"\"{name}\" is not a note (a letter A to G, a sharp # or flat b, an octave 0 to 8)");
        }

        int at = 1;
        if (name[at] is '#' or 'b')
        {
            semitone += name[at] == '#' ? 1 : -1;
            at++;
        }

        if (!int.TryParse(name.AsSpan(at), NumberStyles.None, CultureInfo.InvariantCulture, out int octave) || octave > 8)
        {
            throw new FormatException($"\"{name}\" is not a note (a letter A to G, a sharp # or flat b, an octave 0 to 8)");
        }

        int midi = 12 * (octave + 1) + semitone + transpose;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
