namespace Orvalen.Engine.Audio;

/// <summary>One note of a pattern: where it starts and how long it lasts in steps, its pitch and loudness.</summary>
/// <param name="Step">Steps from the pattern's start.</param>
/// <param name="Steps">Length in steps (a held note counts its holds).</param>
/// <param name="Frequency">Pitch in hertz; for a hit, the instrument's own.</param>
/// <param name="Velocity">Loudness factor (accents above 1, ghost notes below).</param>
public readonly record struct MusicNote(int Step, int Steps, float Frequency, float Velocity);
