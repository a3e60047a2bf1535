using System.Globalization;
using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Interface;

namespace Orvalen.Game.Level;

/// <summary>
/// The tutorial's instruction card on the in-game display: the stage the player has reached, its title,
/// what to do there and a picture. The signs of the course fill it as the player reaches them.
/// </summary>
public sealed class TutorialBoard : Component
{
    /// <summary>How many stages the course has, for the "STEP n OF m" line.</summary>
    public int stages;

    public GameObject? card;
    public Label? stepLabel;
    public Label? titleLabel;
    public Label? textLabel;
    public Image? icon;
    public SoundClip? audio_page;

    private SoundSource? mainSound;
    private int shown;

    /// <summary>The stage on the card, 0 before the first.</summary>
    internal int Shown => shown;

    /// <summary>Puts a stage on the card with a page sound; the stage already on it stays as it is.</summary>
    public void Show(int step, string title, string instruction, Picture? picture)
    {
        if (step == shown)
        {
            return;
        }

        shown = step;
        card?.SetActive(true);
        if (stepLabel != null)
        {
            var c = CultureInfo.InvariantCulture;
            stepLabel.Text = stages > 0 ? "STEP " + step.ToString(c) + " OF " + stages.ToString(c) : "STEP " + step.ToString(c);
        }

        titleLabel?.Text = title;

        textLabel?.Text = instruction;

        if (icon != null)
        {
            icon.Picture = picture;
            icon.Enabled = picture != null;
        }

        if (audio_page != null)
        {
            mainSound?.PlayOneShot(audio_page);
        }
    }

    protected override void Start() => mainSound = Scene.MainCamera?.GetComponent<SoundSource>();
}
