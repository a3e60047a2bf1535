using Orvalen.Engine.Navigation;

namespace Orvalen.Game.Enemies;

/// <summary>The arrival test every walker shares: no path still being worked out, and within the stopping distance.</summary>
internal static class NavArrival
{
    /// <summary>The remaining distance is at most the agent's stopping distance.</summary>
    public static bool Stopping(NavAgent? agent) => agent != null && agent.RemainingDistance <= agent.StoppingDistance;

    /// <summary>False while the path is pending; otherwise <see cref="Stopping"/>.</summary>
    public static bool Done(NavAgent? agent) => agent != null && !agent.PathPending && Stopping(agent);
}
