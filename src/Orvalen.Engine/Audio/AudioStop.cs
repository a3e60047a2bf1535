namespace Orvalen.Engine.Audio;

/// <summary>A sound source stopped, as a <see cref="RecordingAudioDevice"/> saw it.</summary>
/// <param name="Source">Name of the object whose sound source was stopped.</param>
/// <param name="Frame">The frame it happened in.</param>
/// <param name="Cut">How many of its clips were still sounding and were cut off.</param>
public readonly record struct AudioStop(string Source, long Frame, int Cut);
