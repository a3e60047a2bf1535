using Orvalen.Engine.Audio;

namespace Orvalen.Engine.Tests.Audio;

/// <summary>A scene component holding clips, as game components do.</summary>
public sealed class ClipHolder : Component
{
    public SoundClip? Clip;
    public SoundClip? Other;
}
