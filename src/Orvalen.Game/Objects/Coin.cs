using Orvalen.Engine.Audio;
using Orvalen.Game.Level;

namespace Orvalen.Game.Objects;

/// <summary>A coin: the player walking into it takes it and gets five coins.</summary>
public sealed class Coin : Pickup
{
    public SoundClip? audio_coin;

    // Every coin is worth the same; the scene does not set it.
    private readonly int crediti = 5;

    protected override SoundClip? TakenSound => audio_coin;

    protected override void Give(ILevel level) => level.addCoins(crediti);
}
