using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Rendering;

namespace Orvalen.Game.Level;

// What the player sees and hears: sounds, label texts, the player's colour and effect copies.
// Every reference is optional here: an absent clip, label or template skips that one action.
public sealed partial class LevelController
{
    private void play(SoundClip? clip)
    {
        if (clip != null)
        {
            mainSound?.PlayOneShot(clip);
        }
    }

    private void playIfActive(SoundClip? clip) => playIfActive(mainSound, clip);

    private static void playIfActive(SoundSource? source, SoundClip? clip)
    {
        if (clip != null && source != null && source.IsActiveAndEnabled)
        {
            source.PlayOneShot(clip);
        }
    }

    private static void setText(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    private void setPlayerColor(Color color)
    {
        if (playerRender != null)
        {
            playerRender.Material.Color = color;
        }
    }

    /// <summary>A copy of an effect template, unrotated, that goes after <paramref name="life"/> seconds; nothing when the template is absent.</summary>
    private void spawn(Template? template, Vector3 position, float life)
    {
        if (template != null)
        {
            Destroy(Instantiate(template, position, Quaternion.Identity), life);
        }
    }
}
