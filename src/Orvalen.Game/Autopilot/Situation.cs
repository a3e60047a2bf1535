using System.Numerics;
using Orvalen.Engine;

namespace Orvalen.Game.Autopilot;

/// <summary>
/// What the autopilot makes of the scene in one frame, perceived once before anything is decided: where the player
/// is and how it stands, the way on, and what of the enemies, the boss and their flames and bubbles bears on the
/// next move. The moves decide from it alone, so a hand-built one shows what each would do.
/// </summary>
internal sealed class Situation
{
    /// <summary>The player's feet.</summary>
    public Vector3 Position { get; set; }

    /// <summary>On the floor.</summary>
    public bool Grounded { get; set; }

    /// <summary>On a deck that drops.</summary>
    public bool OnTrap { get; set; }

    /// <summary>The way the route goes on from here (nothing when the goal is reached, or near enough to fight).</summary>
    public Vector3 Way { get; set; }

    /// <summary>A jump starts now.</summary>
    public bool Jump { get; set; }

    /// <summary>A jump once taken is still in the air.</summary>
    public bool Airborne { get; set; }

    /// <summary>The time left barely covers the way: nothing is fought or dodged.</summary>
    public bool Hurry { get; set; }

    /// <summary>The player blinks after a hit, so nothing costs time.</summary>
    public bool Unhurt { get; set; }

    /// <summary>Chasers have come nearer than they are kept.</summary>
    public bool Pressed { get; set; }

    /// <summary>A clear crossing starts just ahead.</summary>
    public bool CrossingNear { get; set; }

    /// <summary>Standing still is safe enough to shoot.</summary>
    public bool CanStand { get; set; }

    /// <summary>The boss, or null.</summary>
    public GameObject? Boss { get; set; }

    /// <summary>An enemy waiting beyond a crossing ahead, or null.</summary>
    public GameObject? Blocker { get; set; }

    /// <summary>A machine whose beat the way crosses, or null.</summary>
    public GameObject? Beat { get; set; }

    /// <summary>The enemy that must go down before the way goes on, or null.</summary>
    public GameObject? MustFight { get; set; }

    /// <summary>The enemy worth a shot now, or null.</summary>
    public GameObject? Threat { get; set; }

    /// <summary>The shot now is a brief one, taken between steps (the boss, or a chaser pressing).</summary>
    public bool BriefNow { get; set; }

    /// <summary>A brief shot is still on its way.</summary>
    public bool Holding { get; set; }

    /// <summary>The enemy the player has landed on, or null.</summary>
    public GameObject? Under { get; set; }

    /// <summary>The way a hop off an enemy went, kept until the feet are down again.</summary>
    public Vector3? Hop { get; set; }

    /// <summary>In survival, the push away from enemies too near (nothing when none is).</summary>
    public Vector3 Away { get; set; }

    /// <summary>In survival, the nearest enemy a bullet strikes, or null.</summary>
    public GameObject? Nearest { get; set; }

    /// <summary>In survival, whether what is about to hurt wants a move or a stop, and the move.</summary>
    public AutopilotDanger.Evasion Evasion { get; set; }

    /// <summary>The move <see cref="Evasion"/> asks for.</summary>
    public Vector3 Dodge { get; set; }

    /// <summary>In survival, nothing near and the nearest in a bullet's reach with time to stand for it.</summary>
    public bool ShotOpen { get; set; }
}
