namespace Orvalen.Game.Autopilot;

/// <summary>The autopilot's tables of moves, most pressing first.</summary>
internal static class AutopilotTables
{
    /// <summary>
    /// A level with a way to go: a jump once taken is steered to its landing; an enemy landed on is hopped off; a
    /// brief shot is held; chasers too near are run from; an enemy that must go down before the way goes on is
    /// engaged; what is about to hurt is dodged. None applying, the route is followed.
    /// </summary>
    public static AutopilotMoves Story(AutopilotKit kit) => new(
        new FlightMove(),
        new HopOffMove(),
        new StepOffMove(kit),
        new HoldShotMove(kit),
        new RunFromChasersMove(kit),
        new EngageMove(kit),
        new DodgeMove(kit));

    /// <summary>Survival: what is about to hurt is dodged, else the nearest is shot when nothing is near; else away from what comes, toward the middle.</summary>
    public static AutopilotMoves Survival(AutopilotKit kit) => new(
        new SurvivalDodgeMove(),
        new SurvivalShotMove(kit));
}
