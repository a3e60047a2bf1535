using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Time;
using Orvalen.Game.Core;

namespace Orvalen.Game.Level.Parts;

/// <summary>
/// Hits and what keeps them off: a hit costs seconds and blinks the player red for three seconds, a shield
/// flickers for eight; while either runs, hits cost nothing. "Shield ON" and "Shield OFF" are told once a level.
/// </summary>
internal sealed class Protection(
    Component owner,
    IStock stock,
    LevelSounds sounds,
    Protection.Clips clips,
    MessageLines messages,
    LossMessage loss,
    Countdown countdown,
    Armory armory,
    PlayerSkin skin)
{
    private const int ShieldSeconds = 8;
    private const float HitBlinkSeconds = 3f;

    // Set on the material as they are, outside the 0..1 range.
    private static readonly Color[] ShieldColors =
    {
        new(153f, 153f, 0f, 0.1f), new(200f, 200f, 200f, 0.1f), new(100f, 100f, 100f, 0.1f),
        new(200f, 200f, 200f, 0.1f), new(152f, 153f, 0f, 0.1f),
    };

    private readonly HitGuard guard = new(owner, skin);
    private bool seen_shield_on;
    private bool seen_shield_off;

    /// <summary>The game time the raised shield falls at, or 0 while none is up (what the shield's look reads).</summary>
    public float ShieldEnd { get; private set; }

    /// <summary>A shield or the blink after a hit runs: hits cost nothing.</summary>
    public bool Shielded => guard.Up;

    /// <summary>A hit: seconds lost and a blink in which further hits cost nothing; nothing while shielded.</summary>
    public void Hit(int seconds)
    {
        if (guard.Up)
        {
            return;
        }

        sounds.Play(clips.Hit);
        loss.Show(seconds);
        countdown.Add(-seconds);
        owner.StartTask(BlinkHit(HitBlinkSeconds));
    }

    /// <summary>Spends a shield and raises it, unless the stock refuses (then only a click).</summary>
    public void ShieldEffect()
    {
        if (stock.Spend(GlobalData.POWERUP_SCUDO, blocked: guard.Up))
        {
            Raise(ShieldSeconds);
        }
        else
        {
            sounds.PlayIfActive(clips.Refused);
        }
    }

    public void Raise(int seconds)
    {
        if (!seen_shield_on)
        {
            seen_shield_on = true;
            messages.Show("Shield ON", 2);
            sounds.PlayIfActive(clips.ShieldOn);
        }

        sounds.PlayIfActive(clips.Shield);
        armory.Refresh();
        owner.StartTask(BlinkShield(seconds));
    }

    /// <summary>Red for 0.05 s in every 0.15 s, and no hit counts, until <paramref name="waitTime"/> has passed.</summary>
    public IEnumerator<Wait> BlinkHit(float waitTime) => guard.Blink(waitTime);

    /// <summary>The shield's flicker; it ends at the first check of a cycle that finds the time gone.</summary>
    public IEnumerator<Wait> BlinkShield(float waitTime)
    {
        guard.Up = true;
        var end = owner.Runtime.Clock.Time + waitTime;
        ShieldEnd = end;
        while (owner.Runtime.Clock.Time < end)
        {
            for (var i = 0; i < ShieldColors.Length; i++)
            {
                skin.Set(ShieldColors[i]);
                yield return Wait.Seconds(0.05f);
            }
        }

        if (!seen_shield_off)
        {
            sounds.PlayIfActive(clips.ShieldOff);
            messages.Show("Shield OFF", 2);
            seen_shield_off = true;
        }

        sounds.PlayIfActive(clips.Shield);
        skin.Set(Color.White);
        guard.Up = false;
        ShieldEnd = 0f;
    }

    /// <summary>The sounds of hits and shields, and the click of a shield refused.</summary>
    public sealed record Clips(SoundClip? Hit, SoundClip? Shield, SoundClip? ShieldOn, SoundClip? ShieldOff, SoundClip? Refused);
}
