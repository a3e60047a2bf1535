using Orvalen.Engine.Time;

namespace Orvalen.Game.Level.Parts;

/// <summary>What a kind of level does on a loss besides the steps every loss takes.</summary>
internal interface ILossStyle
{
    /// <summary>Just after the level is marked ended, before its sounds.</summary>
    void Ending();

    /// <summary>Once the failure panel shows, before the progress is saved.</summary>
    void Shown(AimLine aim, GameClock clock);
}
