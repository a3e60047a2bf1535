using System.Drawing;

namespace Orvalen.Engine.Interface;

/// <summary>
/// Where a screen wants the notice: centred at the top of this object's rectangle and no wider than it, for
/// a screen whose own parts fill the top centre. Without one the notice takes the top centre.
/// </summary>
public sealed class NoticeSpot : Component
{
    /// <summary>The rectangle as last laid out, when the object has one.</summary>
    internal RectangleF? Area => GameObject.GetComponent<UiRect>() is { } rect && rect.ScreenRect.Width > 0f ? rect.ScreenRect : null;

    /// <inheritdoc/>
    protected override void OnEnabled() => Runtime.GetSystem<UiSystem>()?.Place(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => Runtime.GetSystem<UiSystem>()?.Unplace(this);
}
