using Orvalen.Engine.Rendering;

namespace Orvalen.Game.Core;

/// <summary>
/// The hurt look every hit colour shares: each part in a warm tint of its own colour, so a hurt thing stays itself
/// (patches, eyes, hatches and trims apart) instead of going one flat red.
/// </summary>
internal sealed class HurtTint
{
    private const float Share = 0.6f;

    // How far the tint is brightened toward full, hue kept: a flush, where green or grey parts mixed with red alone turn a dull brown.
    private const float Lift = 0.5f;
    private static readonly Color Warm = new(1f, 0.3f, 0.24f);

    private readonly List<MeshRenderer> parts = [];
    private readonly List<Color> own = [];

    /// <summary>Whether the remembered parts show the tint.</summary>
    public bool Shown { get; private set; }

    /// <summary>The tint of one colour; its alpha is kept.</summary>
    public static Color Of(Color c)
    {
        var t = Color.Lerp(c, Warm, Share);
        var top = MathF.Max(t.R, MathF.Max(t.G, t.B));
        var lift = top is > 0f and < 1f ? (top + ((1f - top) * Lift)) / top : 1f;
        return new Color(t.R * lift, t.G * lift, t.B * lift, c.A);
    }

    /// <summary>Remembers <paramref name="part"/> with the colour it has now as its own; a part remembered already keeps the colour it had then.</summary>
    public void Remember(MeshRenderer? part)
    {
        if (part == null || parts.Contains(part))
        {
            return;
        }

        parts.Add(part);
        own.Add(part.Color);
    }

    /// <summary>Lets every part go (they keep whatever colour they show).</summary>
    public void Forget()
    {
        parts.Clear();
        own.Clear();
        Shown = false;
    }

    /// <summary>Every remembered part, hidden ones too, in the tint of its own colour.</summary>
    public void Show()
    {
        Shown = true;
        for (var i = 0; i < parts.Count; i++)
        {
            parts[i].Color = Of(own[i]);
        }
    }

    /// <summary>Every remembered part in its own colour again.</summary>
    public void Hide()
    {
        Shown = false;
        for (var i = 0; i < parts.Count; i++)
        {
            parts[i].Color = own[i];
        }
    }
}
