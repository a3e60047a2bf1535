using System.Numerics;
using Orvalen.Game.Core;

namespace Orvalen.Game.Level.Parts;

/// <summary>
/// Spending a hat: a rabbit appears at the player in a puff and runs to the exit by itself for eight
/// seconds. "Follow the rabbit !" is told once a level; nothing stops a second rabbit.
/// </summary>
internal sealed class RabbitCall(
    IStock stock,
    LevelSounds sounds,
    LevelData data,
    MessageLines messages,
    Armory armory,
    Effects effects)
{
    private bool seen_follow_the_rabbit;

    public void RabbitEffect()
    {
        if (!stock.Spend(GlobalData.POWERUP_CAPPELLO))
        {
            sounds.PlayIfActive(data.audio_select);
            return;
        }

        sounds.PlayIfActive(data.audio_rabbit);
        var at = data.player?.Transform.Position ?? Vector3.Zero;
        effects.Spawn(data.particle, at, 2f);
        effects.Spawn(data.rabbit, at, 8f);
        effects.Show(Feedback.FeedbackEffects.Puff, at + new Vector3(0f, 0.6f, 0f), 2.2f);
        Follow();
    }

    public void Follow()
    {
        armory.Refresh();
        if (!seen_follow_the_rabbit)
        {
            messages.Show("Follow the rabbit !", 2);
            sounds.PlayIfActive(data.audio_follow_rabbit);
            seen_follow_the_rabbit = true;
        }
    }
}
