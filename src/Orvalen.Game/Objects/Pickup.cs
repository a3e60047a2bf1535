using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Game.Level;
using Orvalen.Game.Player;

namespace Orvalen.Game.Objects;

/// <summary>Something the player takes by walking into it: it goes with a pop, the level gets its gift, its sound plays.</summary>
public abstract class Pickup : Component
{
    private ILevel? levelcontroller;
    private SoundSource? audioSource;

    /// <summary>The sound played on the main camera when it is taken.</summary>
    protected abstract SoundClip? TakenSound { get; }

    /// <summary>Hands the level what this pickup is worth.</summary>
    protected abstract void Give(ILevel level);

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
        Feedback.FeedbackEffects.Of(Runtime)?.Burst(Feedback.FeedbackEffects.Pop, Transform.Position);
        if (levelcontroller != null)
        {
            Give(levelcontroller);
        }

        audioSource?.PlayOneShot(TakenSound);
    }
}
