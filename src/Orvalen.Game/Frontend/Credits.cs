using System.Text;
using Orvalen.Engine;
using Orvalen.Engine.Content;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Platform;

namespace Orvalen.Game.Frontend;

/// <summary>The credits: <see cref="CreditsText"/> (or a placeholder) rolls slowly up the screen and stops near its end.</summary>
public sealed class Credits : Component
{
    public TextAsset? CreditsText;
    public float Speed = 0.1f;
    public int MaxFontSize = 20;
    public Font? font;

    // Made at start, so a copy of the object never shares its text.
    private RollingText? roll;

    /// <summary>The holder, once made.</summary>
    internal GameObject? creditHolder => roll?.Holder;

    /// <summary>The rolling text element, once made.</summary>
    internal ScreenText? creditText => roll?.Element;

    protected override void Start()
    {
        roll = new RollingText(this);
        roll.Start("Credits", GetCreditsText() + VersionLine, font, MaxFontSize);
    }

    protected override void Update() => roll?.Update(MaxFontSize, Speed);

    /// <summary>The last line of the roll: which build this is, for a player's report.</summary>
    internal static string VersionLine => $"\n\n\nVersion {BuildVersion.Text}";

    internal string GetCreditsText() => CreditsText != null ? CreditsText.Text : CreatePlaceHolderText();

    internal static string CreatePlaceHolderText()
    {
        var b = new StringBuilder("These credits are only a placeholder\n\n\n");
        for (var i = 0; i < 100; i++)
        {
            b.Append("Please set 'CreditsText' text asset for real credits...\n");
        }

        b.Append("\n\n\n\n\nThanks for watching placeholder credits this far :)");
        return b.ToString();
    }
}
