using Orvalen.Engine.Audio;
using Raylib_cs;

namespace Orvalen.Desktop.Audio;

/// <summary>
/// Streams a <see cref="MusicPlayer"/> to the sound card: one raylib audio stream of mono floats, refilled
/// from the frame loop whenever raylib has played a buffer. Without a sound device it does nothing and asks
/// the player for nothing, so no music is synthesised.
/// </summary>
public sealed unsafe class RaylibMusicOutput : IDisposable
{
    /// <summary>Frames of one stream buffer (raylib keeps two): about 0.09 s, enough for a slow frame.</summary>
    public const int BufferFrames = 4096;

    private readonly MusicPlayer player;
    private readonly float[] buffer = new float[BufferFrames];
    private AudioStream stream;
    private bool open;

    /// <summary>Opens a stream on the device of <paramref name="device"/> when it is ready.</summary>
    public RaylibMusicOutput(RaylibAudioDevice device, MusicPlayer player)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(player);
        this.player = player;
        if (!device.IsReady)
        {
            return;
        }

        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(SoundSynth.SampleRate, 32, 1);
        open = Raylib.IsAudioStreamValid(stream);
        if (open)
        {
            player.Library.RenderAllInBackground();
            Raylib.PlayAudioStream(stream);
        }
    }

    /// <summary>Whether music reaches the sound card.</summary>
    public bool IsOpen => open;

    /// <summary>Call once a frame: fills every buffer raylib has finished playing.</summary>
    public void Pump()
    {
        if (!open)
        {
            return;
        }

        // raylib keeps two buffers, so two refills catch up; an unclocked device never stalls the frame.
        for (int refill = 0; refill < 2 && Raylib.IsAudioStreamProcessed(stream); refill++)
        {
            player.Render(buffer);
            fixed (float* data = buffer)
            {
                Raylib.UpdateAudioStream(stream, data, BufferFrames);
            }
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (open)
        {
            open = false;
            Raylib.UnloadAudioStream(stream);
        }
    }
}
