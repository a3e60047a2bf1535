using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Game.Level;
using Orvalen.Game.Player;

namespace Orvalen.Game.Objects;

/// <summary>A clock: the player walking into it takes it and gets <see cref="secondi"/> more seconds.</summary>
public sealed class PowerUp : Component
{
    public int secondi = 5;
    public SoundClip? audio_clock;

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
        levelcontroller?.addSeconds(secondi);
        audioSource?.PlayOneShot(audio_clock);
    }
}
