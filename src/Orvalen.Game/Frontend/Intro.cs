using Orvalen.Engine;
using Orvalen.Engine.Content;
using Orvalen.Engine.Interface;

namespace Orvalen.Game.Frontend;

/// <summary>The intro: the first text of <see cref="intro"/> rolls slowly up the screen and stops near its end. Left through the intro's buttons.</summary>
public sealed class Intro : Component
{
    public const string Missing = "intro missing";

    public TextAsset[]? intro;
    public float Speed = 0.1f;
    public int MaxFontSize = 20;
    public Font? font;

    private RollingText? roll;

    /// <summary>The holder, once made.</summary>
    internal GameObject? creditHolder => roll?.Holder;

    /// <summary>The rolling text element, once made.</summary>
    internal ScreenText? creditText => roll?.Element;

    protected override void Start()
    {
        roll = new RollingText(this);
        roll.Start("Intro", GetCreditsText(), font, MaxFontSize);
    }

    protected override void Update() => roll?.Update(MaxFontSize, Speed);

    // An empty list, or an empty first entry, reads as missing too.
    internal string GetCreditsText() => intro is { Length: > 0 } && intro[0] is { } first ? first.Text : Missing;
}
