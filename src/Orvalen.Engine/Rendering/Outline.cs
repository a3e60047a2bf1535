namespace Orvalen.Engine.Rendering;

/// <summary>
/// While enabled, its object and everything under it is drawn with a rim of <see cref="Color"/> around its
/// outline (a highlight: the renderers' own colours stay as they are).
/// </summary>
public sealed class Outline : Component
{
    /// <summary>The rim's colour.</summary>
    public Color Color = new(1f, 0.93f, 0.35f, 1f);

    /// <summary>How far the rim stands out from each part, in the object's units.</summary>
    public float Width = 0.05f;
}
