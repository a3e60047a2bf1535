using Orvalen.Engine;
using Orvalen.Engine.Navigation;

namespace Orvalen.Game.Enemies;

/// <summary>The chasers' step: the player's current position as the agent's destination, while the player exists.</summary>
internal static class Chase
{
    // PERF: chasers heading for the same point share the navigation's field; no path is searched here.
    public static void Toward(NavAgent? agent, GameObject? player)
    {
        if (GameObject.Exists(player))
        {
            agent?.SetDestination(player!.Transform.Position);
        }
    }
}
