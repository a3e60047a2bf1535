namespace Orvalen.Game.Autopilot;

/// <summary>How the autopilot's level ended: won (with the whole seconds the victory counted), lost, or over without a verdict.</summary>
/// <param name="Scene">The scene played.</param>
/// <param name="Won">True for a victory, false for a loss, null when the scene's controller does not say.</param>
/// <param name="SecondsLeft">Whole seconds left at the victory; 0 otherwise.</param>
public sealed record AutopilotOutcome(string Scene, bool? Won, int SecondsLeft)
{
    /// <inheritdoc/>
    public override string ToString() => Won switch
    {
        true => $"won \"{Scene}\" with {SecondsLeft} seconds left",
        false => $"lost \"{Scene}\"",
        _ => $"played \"{Scene}\" to its end",
    };
}
