namespace Orvalen.Engine.Audio;

/// <summary>One clip started, as a <see cref="RecordingAudioDevice"/> saw it.</summary>
/// <param name="Source">Name of the object whose sound source played it.</param>
/// <param name="Clip">Name of the clip.</param>
/// <param name="Frame">The frame it started in (<see cref="Time.GameClock.FrameCount"/>).</param>
/// <param name="Volume">Loudness asked for, 0..1 (source volume times the one-shot's scale).</param>
/// <param name="Pitch">Playback speed, 1 for the clip as rendered.</param>
public readonly record struct AudioPlay(string Source, string Clip, long Frame, float Volume, float Pitch = 1f);
