using Orvalen.Engine.Rendering;

namespace Orvalen.Game.Enemies;

/// <summary>
/// The fish's colours: each part's own, a hurt tint that keeps the parts (patches, eyes, fins) apart instead
/// of one flat red, and the soft flash its blink shows.
/// </summary>
internal sealed class FishColours
{
    /// <summary>What the body shows between the blink's beats.</summary>
    public static readonly Color Flash = new(0.7f, 0.9f, 1f);

    private const float HurtShare = 0.6f;
    private static readonly Color Hurt = new(1f, 0.3f, 0.24f);

    private readonly List<MeshRenderer> parts = [];
    private readonly List<Color> healthy = [];
    private Color body = Color.White;

    /// <summary>Whether the hurt tint is on.</summary>
    public bool Wounded { get; private set; }

    /// <summary>The body's colour now: its own, or tinted once hurt.</summary>
    public Color Body => Wounded ? Tint(body) : body;

    /// <summary>Remembers the parts and their colours as the fish starts.</summary>
    public void Capture(List<MeshRenderer> shown, MeshRenderer? bodyRenderer)
    {
        parts.Clear();
        healthy.Clear();
        foreach (var r in shown)
        {
            parts.Add(r);
            healthy.Add(r.Color);
        }

        body = bodyRenderer?.Color ?? Color.White;
    }

    /// <summary>Tints every part, hidden ones too, so none is left in its old colour.</summary>
    public void Wound()
    {
        Wounded = true;
        for (var i = 0; i < parts.Count; i++)
        {
            parts[i].Color = Tint(healthy[i]);
        }
    }

    private static Color Tint(Color c) => Color.Lerp(c, Hurt, HurtShare).WithAlpha(c.A);
}
