namespace Orvalen.Game.Records;

/// <summary>The best result on one scene: the most seconds left (survival: lasted) and the day it was made, as yyyy-MM-dd.</summary>
public readonly record struct BestRun(int Seconds, string Date);
