using System.Numerics;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Time;
using Orvalen.Game.Core;

namespace Orvalen.Game.Level;

// The two power-ups spent from the inventory: the shield and the hat that calls the rabbit.
public sealed partial class LevelController
{
    private const int ShieldSeconds = 8;

    // Set on the material as they are, outside the 0..1 range.
    private static readonly Color[] ShieldColors =
    {
        new(153f, 153f, 0f, 0.1f), new(200f, 200f, 200f, 0.1f), new(100f, 100f, 100f, 0.1f),
        new(200f, 200f, 200f, 0.1f), new(152f, 153f, 0f, 0.1f),
    };

    /// <summary>Spends a shield, unless none is left or the player is already protected (then only a click).</summary>
    public void ShieldEffect()
    {
        var shields = GlobalData.quantita;
        if (shields[GlobalData.POWERUP_SCUDO] > 0 && !shieldpresent)
        {
            shields[GlobalData.POWERUP_SCUDO]--;
            invisibility(ShieldSeconds);
        }
        else
        {
            playIfActive(audio_select);
        }
    }

    public void invisibility(int secondi)
    {
        if (!seen_shield_on)
        {
            seen_shield_on = true;
            setText(message, "Shield ON");
            startWhiteClear(2);
            playIfActive(audio_shield_on);
        }

        playIfActive(audio_shield);
        refresh();
        StartTask(blinkPlayerShield(secondi));
    }

    /// <summary>The shield's flicker; it ends at the first check of a cycle that finds the time gone.</summary>
    public IEnumerator<Wait> blinkPlayerShield(float waitTime)
    {
        shieldpresent = true;
        var end = Runtime.Clock.Time + waitTime;
        while (Runtime.Clock.Time < end)
        {
            for (var i = 0; i < ShieldColors.Length; i++)
            {
                setPlayerColor(ShieldColors[i]);
                yield return Wait.Seconds(0.05f);
            }
        }

        if (!seen_shield_off)
        {
            playIfActive(audio_shield_off);
            setText(message, "Shield OFF");
            startWhiteClear(2);
            seen_shield_off = true;
        }

        playIfActive(audio_shield);
        setPlayerColor(Color.White);
        shieldpresent = false;
    }

    /// <summary>Spends a hat: a rabbit appears at the player and runs to the exit by itself.</summary>
    public void RabbitEffect()
    {
        var hats = GlobalData.quantita;
        if (hats[GlobalData.POWERUP_CAPPELLO] > 0)
        {
            playIfActive(audio_rabbit);
            hats[GlobalData.POWERUP_CAPPELLO]--;
            var at = player?.Transform.Position ?? Vector3.Zero;
            spawn(particle, at, 2f);
            spawn(rabbit, at, 8f);
            followRabbit();
        }
        else
        {
            playIfActive(audio_select);
        }
    }

    public void followRabbit()
    {
        refresh();
        if (!seen_follow_the_rabbit)
        {
            setText(message, "Follow the rabbit !");
            startWhiteClear(2);
            playIfActive(audio_follow_rabbit);
            seen_follow_the_rabbit = true;
        }
    }
}
