using System.Numerics;

namespace Orvalen.Engine.Interface;

/// <summary>
/// Places the shown children of its object in cells, down one column and then the next, so a list of rows
/// takes any number of rows the area holds without each row naming its place. A row's own rectangle is
/// overwritten; its children keep theirs inside the cell.
/// </summary>
public sealed class UiStack : Component
{
    /// <summary>Size of one cell in reference pixels.</summary>
    public Vector2 Cell = new(516f, 54f);

    /// <summary>Room between two columns (x) and two rows (y), in reference pixels.</summary>
    public Vector2 Spacing = new(28f, 8f);

    /// <summary>How many columns the rows are shared among; the rows per column are as even as can be.</summary>
    public int Columns = 2;

    /// <inheritdoc/>
    protected override void LateUpdate() => Arrange();

    /// <summary>Places the shown children now.</summary>
    public void Arrange()
    {
        var children = Transform.Children;
        var shown = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveSelf)
            {
                shown++;
            }
        }

        var columns = Math.Max(1, Columns);
        var perColumn = Math.Max(1, (shown + columns - 1) / columns);
        var at = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var o = children[i].GameObject;
            if (!o.ActiveSelf || o.GetComponent<UiRect>() is not { } r)
            {
                continue;
            }

            var column = at / perColumn;
            var row = at % perColumn;
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.Zero;
            r.Pivot = Vector2.Zero;
            r.Position = new Vector2(column * (Cell.X + Spacing.X), row * (Cell.Y + Spacing.Y));
            r.Size = Cell;
            at++;
        }
    }
}
