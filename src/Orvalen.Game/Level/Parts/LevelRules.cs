namespace Orvalen.Game.Level.Parts;

/// <summary>
/// What sets a kind of level apart: how far the aim line reaches, whether selecting a weapon puts its
/// model away, the coins per destroyed enemy, how stock is spent and what a loss does.
/// </summary>
internal sealed record LevelRules(float AimLength, bool HideWeaponOnSelect, int CoinsPerEnemy, IStock Stock, ILossStyle Loss)
{
    /// <summary>The six story levels.</summary>
    public static readonly LevelRules Story = new(20f, true, 5, new LimitedStock(), new RunningLoss());
}
