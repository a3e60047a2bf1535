using Orvalen.Engine.Audio;

namespace Orvalen.Engine;

public sealed partial class GameRuntime
{
    /// <summary>The audio device the host registered, or a silent one.</summary>
    public IAudioDevice Audio => Services.Get<IAudioDevice>() ?? SilentAudioDevice.Instance;
}
