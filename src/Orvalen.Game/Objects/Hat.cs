using Orvalen.Engine.Audio;
using Orvalen.Game.Level;

namespace Orvalen.Game.Objects;

/// <summary>A hat: the player walking into it takes it and gets <see cref="cappelli"/> hats.</summary>
public sealed class Hat : Pickup
{
    public int cappelli = 1;
    public SoundClip? audio_hat;

    protected override SoundClip? TakenSound => audio_hat;

    protected override void Give(ILevel level) => level.addHats(cappelli);
}
