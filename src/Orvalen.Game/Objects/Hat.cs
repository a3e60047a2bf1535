using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Game.Level;
using Orvalen.Game.Player;

namespace Orvalen.Game.Objects;

/// <summary>A hat: the player walking into it takes it and gets <see cref="cappelli"/> hats.</summary>
public sealed class Hat : Component
{
    public int cappelli = 1;
    public SoundClip? audio_hat;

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
        levelcontroller?.addHats(cappelli);
        audioSource?.PlayOneShot(audio_hat);
    }
}
