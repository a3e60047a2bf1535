using System.Numerics;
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
        roll.Start("Credits", GetCreditsText(), font, MaxFontSize);
        ShowVersion();
    }

    protected override void Update() => roll?.Update(MaxFontSize, Speed);

    /// <summary>The build's version in the lower left corner, for a player's report; the roll keeps to its text.</summary>
    private void ShowVersion()
    {
        var version = Scene.CreateObject("Version").AddComponent<ScreenText>();
        version.Text = $"Version {BuildVersion.Text}";
        version.Anchor = TextAnchor.LowerLeft;
        version.PixelOffset = new Vector2(12f, 10f);
        version.FontSize = 18;
        version.Color = Vector4.One;
        version.Backing = new Vector4(0.03f, 0.04f, 0.08f, 0.82f);
        version.Font = font;
        version.Transform.Position = Vector3.Zero;
    }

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
