using Orvalen.Engine.Audio;

namespace Orvalen.Engine;

public sealed partial class GameRuntime
{
    /// <summary>The audio device the host registered, or a silent one.</summary>
    public IAudioDevice Audio => Services.Get<IAudioDevice>() ?? SilentAudioDevice.Instance;

    /// <summary>The random source of the small differences between plays of one clip; apart from the game's own.</summary>
    public SoundVariety SoundVariety { get; } = new();

    /// <summary>The music player the host installed, or null for a runtime without music.</summary>
    public MusicPlayer? Music => Services.Get<MusicPlayer>();
}
