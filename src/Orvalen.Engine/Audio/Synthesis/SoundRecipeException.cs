namespace Orvalen.Engine.Audio;

/// <summary>A sound recipe that cannot be read; the message names the file and the field.</summary>
public sealed class SoundRecipeException : Exception
{
    /// <summary>Creates the error for <paramref name="file"/>, at <paramref name="field"/> (null for the whole file).</summary>
    public SoundRecipeException(string file, string? field, string problem, Exception? inner = null)
        : base(field is null ? $"{file}: {problem}" : $"{file}: {field}: {problem}", inner)
    {
        File = file;
        Field = field;
    }

    /// <summary>The recipe file (or the name given to the parser).</summary>
    public string File { get; }

    /// <summary>Path of the offending field, such as "segments[1].envelope.attack", or null.</summary>
    public string? Field { get; }
}
