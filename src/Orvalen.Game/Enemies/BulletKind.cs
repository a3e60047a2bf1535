namespace Orvalen.Game.Enemies;

/// <summary>Which of the player's two bullets touched an enemy, if any.</summary>
internal enum BulletKind
{
    None,
    Small,
    Big,
}
