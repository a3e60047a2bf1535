namespace Orvalen.Game.Records;

/// <summary>How well a level was won: bronze for any win, silver and gold past the level's marks.</summary>
public enum Medal
{
    None,
    Bronze,
    Silver,
    Gold,
}
