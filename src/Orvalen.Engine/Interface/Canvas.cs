using System.Numerics;

namespace Orvalen.Engine.Interface;

/// <summary>
/// The root of an interface: its children are laid out in reference pixels (1280 × 720 unless set) and
/// scaled to the window by the smaller of the two ratios, so the whole reference area always fits and
/// the spare room on the longer side goes to the anchors.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The layout's design resolution in pixels.</summary>
    public Vector2 ReferenceSize = new(1280f, 720f);

    /// <summary>Canvases are drawn in ascending order; higher ones are on top and take clicks first.</summary>
    public int SortOrder;

    /// <summary>
    /// Whether the player's interface scale applies. The screen that sets it keeps its own size, so it
    /// always fits the window and the setting can always be put back.
    /// </summary>
    public bool UseInterfaceScale = true;

    /// <summary>Window pixels per reference pixel for a window of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (ReferenceSize.X <= 0f || ReferenceSize.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
        {
            return 1f;
        }

        return MathF.Min(screen.X / ReferenceSize.X, screen.Y / ReferenceSize.Y);
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => Runtime.GetSystem<UiSystem>()?.Register(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => Runtime.GetSystem<UiSystem>()?.Unregister(this);
}
