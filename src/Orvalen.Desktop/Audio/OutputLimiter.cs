using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Orvalen.Engine.Audio;
using Raylib_cs;

namespace Orvalen.Desktop.Audio;

/// <summary>
/// Puts a <see cref="PeakLimiter"/> on raylib's final mix (every sound and the music, stereo floats), so a pile
/// of effects never clips on the way out. raylib calls it on its audio thread; it allocates nothing there.
/// </summary>
public static unsafe class OutputLimiter
{
    private static readonly PeakLimiter Limiter = new(2, SoundSynth.SampleRate);
    private static bool attached;

    /// <summary>Attaches the limiter to the open device (once).</summary>
    public static void Attach()
    {
        if (!attached)
        {
            attached = true;
            Raylib.AttachAudioMixedProcessor(&Process);
        }
    }

    /// <summary>Detaches it before the device closes.</summary>
    public static void Detach()
    {
        if (attached)
        {
            attached = false;
            Raylib.DetachAudioMixedProcessor(&Process);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process(void* buffer, uint frames) => Limiter.Process(new Span<float>(buffer, (int)frames * 2));
}
