using System.Numerics;
using Orvalen.Engine;

namespace Orvalen.Game.Autopilot;

/// <summary>What the moves decide for the frame: where to go, whether along the route, what to shoot.</summary>
internal sealed class AutopilotChoice
{
    /// <summary>The way to go.</summary>
    public Vector3 Direction { get; set; }

    /// <summary>The way is the route's (edges ahead are the route's to judge).</summary>
    public bool Following { get; set; }

    /// <summary>The enemy to shoot, or null.</summary>
    public GameObject? Threat { get; set; }

    /// <summary>Only moves that keep the aim (the stick never pushes forward or right).</summary>
    public bool KeepAim { get; set; }

    /// <summary>Everything for the frame is done: nothing more is written.</summary>
    public bool Done { get; set; }

    /// <summary>Starts the frame on the route, with the perceived shot.</summary>
    public void Reset(Situation s)
    {
        Direction = s.Way;
        Following = true;
        Threat = s.Threat;
        KeepAim = false;
        Done = false;
    }
}
