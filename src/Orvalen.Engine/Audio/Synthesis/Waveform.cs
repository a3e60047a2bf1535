namespace Orvalen.Engine.Audio;

/// <summary>The oscillator shape of one recipe segment.</summary>
public enum Waveform
{
    /// <summary>Pure tone.</summary>
    Sine,
    /// <summary>Pulse wave; its duty cycle is set per segment.</summary>
    Square,
    /// <summary>Rising sawtooth, bright and buzzy.</summary>
    Saw,
    /// <summary>Soft, flute-like tone.</summary>
    Triangle,
    /// <summary>Seeded white noise, or sample-and-hold noise when the segment has a frequency.</summary>
    Noise,
}
