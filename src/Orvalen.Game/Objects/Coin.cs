using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Game.Level;
using Orvalen.Game.Player;

namespace Orvalen.Game.Objects;

/// <summary>A coin: the player walking into it takes it and gets five coins.</summary>
public sealed class Coin : Component
{
    public SoundClip? audio_coin;

    // Every coin is worth the same; the scene does not set it.
    private readonly int crediti = 5;
    private ILevel? levelcontroller;
    private SoundSource? audioSource;

    protected override void Start()
    {
        levelcontroller = Scene.FindComponent<ILevel>();
        audioSource = Scene.MainCamera?.GetComponent<SoundSource>();
    }

    protected override void OnTriggerEnter(GameObject other)
    {
        if (!PlayerObject.Is(other))
        {
            return;
        }

        GameObject.SetActive(false);
        levelcontroller?.addCoins(crediti);
        audioSource?.PlayOneShot(audio_coin);
    }
}
