namespace Orvalen.Game.Level;

/// <summary>
/// How the run of a level stands, for whoever watches it being played (the autopilot, the tests): the countdown,
/// the end and how it went, the weapon in hand. Story levels and the tutorial both tell it.
/// </summary>
internal interface ILevelRun
{
    /// <summary>Seconds left on the countdown.</summary>
    float TimeLeft { get; }

    /// <summary>The level has ended, in victory or failure.</summary>
    bool Ended { get; }

    /// <summary>It ended in victory: the victory panel shows.</summary>
    bool Won { get; }

    /// <summary>The victory tally has finished counting and saved (its menu button shows).</summary>
    bool Counted { get; }

    /// <summary>The whole seconds the last victory was counted with.</summary>
    int SecondsAtVictory { get; }

    /// <summary>Index of the selected weapon.</summary>
    int SelectedWeapon { get; }

    /// <summary>The game time the player's shield falls at, or 0 while none is up.</summary>
    float ShieldEnd { get; }

    /// <summary>The line that tells the seconds lost.</summary>
    Engine.Interface.Label? LossLine { get; }
}
