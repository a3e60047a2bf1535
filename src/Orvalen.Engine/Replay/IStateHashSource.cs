namespace Orvalen.Engine.Replay;

/// <summary>State outside the scene that belongs in <see cref="StateHash"/> (the game's process-wide data); registered in the runtime's services.</summary>
public interface IStateHashSource
{
    /// <summary>Adds the state to <paramref name="hasher"/>, always in the same order.</summary>
    void AddState(StateHasher hasher);
}
