using Orvalen.Engine.Audio;
using Orvalen.Game.Level;

namespace Orvalen.Game.Objects;

/// <summary>A clock: the player walking into it takes it and gets <see cref="secondi"/> more seconds.</summary>
public sealed class PowerUp : Pickup
{
    public int secondi = 5;
    public SoundClip? audio_clock;

    protected override SoundClip? TakenSound => audio_clock;

    protected override void Give(ILevel level) => level.addSeconds(secondi);
}
