namespace Orvalen.Game.Roles;

/// <summary>What keeps more of a run than its time once it has set a level's best (the ghost of it).</summary>
public interface IBestRunKeeper
{
    /// <summary>Keeps the run just won, which set the level's best run.</summary>
    void KeepBest();
}
