using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;

namespace Orvalen.Game.Enemies;

/// <summary>
/// The fish's colours: each part's own, the shared hurt tint once it is wounded, and the soft flash its blink shows.
/// </summary>
internal sealed class FishColours
{
    /// <summary>What the body shows between the blink's beats.</summary>
    public static readonly Color Flash = new(0.7f, 0.9f, 1f);

    private readonly HurtTint hurt = new();
    private Color body = Color.White;

    /// <summary>Whether the hurt tint is on.</summary>
    public bool Wounded => hurt.Shown;

    /// <summary>The body's colour now: its own, or tinted once hurt.</summary>
    public Color Body => Wounded ? HurtTint.Of(body) : body;

    /// <summary>Remembers the parts and their colours as the fish starts.</summary>
    public void Capture(List<MeshRenderer> shown, MeshRenderer? bodyRenderer)
    {
        hurt.Forget();
        foreach (var r in shown)
        {
            hurt.Remember(r);
        }

        body = bodyRenderer?.Color ?? Color.White;
    }

    /// <summary>Tints every part, hidden ones too, so none is left in its old colour.</summary>
    public void Wound() => hurt.Show();
}
