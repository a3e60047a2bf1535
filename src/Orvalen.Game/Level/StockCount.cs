using Orvalen.Engine;
using Orvalen.Engine.Interface;
using Orvalen.Game.Core;

namespace Orvalen.Game.Level;

/// <summary>Shows how many of one item (a hat, a shield) the player holds, on the button that uses it.</summary>
public sealed class StockCount : Component
{
    /// <summary>The item, an index into the held quantities.</summary>
    public int item = GlobalData.POWERUP_CAPPELLO;

    /// <summary>Where the count is written; the label on this object when not set.</summary>
    public Label? label;

    private int shown = -1;

    protected override void Start() => label ??= GameObject.GetComponent<Label>();

    protected override void Update()
    {
        if ((uint)item >= (uint)GlobalData.quantita.Length || label == null)
        {
            return;
        }

        var n = GlobalData.quantita[item];
        if (n != shown)
        {
            shown = n;
            label.Text = NumberText.Of(Math.Max(0, n));
        }
    }
}
