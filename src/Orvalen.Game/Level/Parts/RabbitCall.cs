using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Game.Core;
using Orvalen.Game.Roles;

namespace Orvalen.Game.Level.Parts;

/// <summary>
/// Spending a hat: a rabbit appears at the player in a puff and runs to the exit by itself for eight
/// seconds. "Follow the rabbit !" is told once a level; nothing stops a second rabbit.
/// </summary>
internal sealed class RabbitCall(
    IStock stock,
    LevelSounds sounds,
    RabbitCall.Cast cast,
    MessageLines messages,
    Armory armory,
    Effects effects)
{
    private bool seen_follow_the_rabbit;

    public void RabbitEffect()
    {
        if (!stock.Spend(GlobalData.POWERUP_CAPPELLO))
        {
            sounds.PlayIfActive(cast.Refused);
            return;
        }

        sounds.PlayIfActive(cast.Call);
        var at = cast.Player?.Transform.Position ?? Vector3.Zero;
        effects.Spawn(cast.Puff, at, 2f);
        effects.Spawn(cast.Rabbit, at, 8f);
        effects.Show(IBursts.Puff, at + new Vector3(0f, 0.6f, 0f), 2.2f);
        Follow();
    }

    public void Follow()
    {
        armory.Refresh();
        if (!seen_follow_the_rabbit)
        {
            messages.Show("Follow the rabbit !", 2);
            sounds.PlayIfActive(cast.Follow);
            seen_follow_the_rabbit = true;
        }
    }

    /// <summary>The player the rabbit appears at, the rabbit and its puff, the call's sounds and the click of a call refused.</summary>
    public sealed record Cast(GameObject? Player, Template? Rabbit, Template? Puff, SoundClip? Call, SoundClip? Follow, SoundClip? Refused);
}
