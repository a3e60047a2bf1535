/*
 * Checks the order in which the autopilot's story and survival tables try their moves, and what
 * the chosen move writes into the choice. The first two theories describe a situation through its
 * facts, ask Choose for a move and compare only its type, with null meaning that no move applied.
 * The other tests go one step further: they reset a choice from the situation, run Decide and read
 * the direction that comes out. No scene or host is loaded, so a result depends only on the fields
 * set on the Situation.
 */
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Game.Autopilot;

namespace Orvalen.Game.Tests.Autopilot;

/// <summary>Which move each table makes in a hand-built situation: the order of what comes first.</summary>
public sealed class AutopilotTablesTests
{
    /// <summary>
    /// Read the rows as pairs that differ in one fact. "Pressed MustFight" runs from the chasers,
    /// while adding BriefNow leaves the fight in front. "Hop Under" hops off, while adding Grounded
    /// steps off instead. With no facts at all the dodge is chosen, so it is the fallback that
    /// Hurry, CrossingNear, OnTrap or Unhurt switches off in the null rows.
    /// </summary>
    [Theory]
    [InlineData("", typeof(DodgeMove))]
    [InlineData("Jump Under Pressed MustFight", typeof(FlightMove))]
    [InlineData("Airborne Holding", typeof(FlightMove))]
    [InlineData("Hop Under", typeof(HopOffMove))]
    [InlineData("Hop Grounded Under", typeof(StepOffMove))]
    [InlineData("Under Holding Pressed", typeof(StepOffMove))]
    [InlineData("Holding Pressed MustFight", typeof(HoldShotMove))]
    [InlineData("Pressed MustFight", typeof(RunFromChasersMove))]
    [InlineData("Pressed CrossingNear Blocker", typeof(RunFromChasersMove))]
    [InlineData("Pressed BriefNow", typeof(DodgeMove))]
    [InlineData("MustFight OnTrap", typeof(EngageMove))]
    [InlineData("Pressed BriefNow MustFight", typeof(EngageMove))]

    // None applying: the route is followed (straight on in a hurry, over the crossing that is the way out, on a
    // deck that drops, and while blinking after a hit, when a touch costs nothing).
    [InlineData("Pressed Hurry", null)]
    [InlineData("Pressed CrossingNear", null)]
    [InlineData("OnTrap", null)]
    [InlineData("Unhurt", null)]
    public void The_story_table_makes_the_first_move_that_applies(string facts, Type? expected)
    {
        var table = AutopilotTables.Story(new AutopilotKit());

        Assert.Equal(expected, table.Choose(Build(facts))?.GetType());
    }

    /// <summary>
    /// The first two rows leave the shot open as well, so they prove the order and not just that a
    /// dodge exists. With nothing to evade, only the open shot decides between a move and null.
    /// </summary>
    [Theory]
    [InlineData("Move", true, typeof(SurvivalDodgeMove))]
    [InlineData("Stop", true, typeof(SurvivalDodgeMove))]
    [InlineData("None", true, typeof(SurvivalShotMove))]
    [InlineData("None", false, null)]
    public void The_survival_table_dodges_before_it_stands_to_shoot(string evasion, bool shotOpen, Type? expected)
    {
        var table = AutopilotTables.Survival(new AutopilotKit());

        Assert.Equal(expected, table.Choose(new Situation { Evasion = Enum.Parse<AutopilotDanger.Evasion>(evasion), ShotOpen = shotOpen })?.GetType());
    }

    [Theory]
    [InlineData("Move", 1f)]
    [InlineData("Stop", 0f)]
    public void A_survival_dodge_moves_the_way_it_was_perceived_or_stops(string evasion, float expectedX)
    {
        // Way points along -Z, which neither row expects, so a direction left over from the route
        // fails both of them. Dodge is set in the Stop row too, to show that stopping ignores it.
        var s = new Situation { Way = -Vector3.UnitZ, Evasion = Enum.Parse<AutopilotDanger.Evasion>(evasion), Dodge = Vector3.UnitX };
        var choice = new AutopilotChoice();
        // Reset comes before Decide, so the move works on a choice already prepared for this same
        // situation.
        choice.Reset(s);

        AutopilotTables.Survival(new AutopilotKit()).Decide(s, choice, new Engine.Input.DeviceState());

        Assert.Equal(new Vector3(expectedX, 0f, 0f), choice.Direction);
    }

    [Fact]
    public void A_hop_off_an_enemy_keeps_its_way_and_leaves_the_route()
    {
        // Way and Hop are at right angles, so the direction asserted below can only have come from
        // the hop.
        var s = new Situation { Way = Vector3.UnitZ, Hop = Vector3.UnitX, Threat = new GameObject("enemy") };
        var choice = new AutopilotChoice();
        choice.Reset(s);

        AutopilotTables.Story(new AutopilotKit()).Decide(s, choice, new Engine.Input.DeviceState());

        Assert.Equal(Vector3.UnitX, choice.Direction);
        Assert.False(choice.Following);
        Assert.Same(s.Threat, choice.Threat);
    }

    /// <summary>
    /// Turns a space-separated list of facts into a situation. Facts not named keep the defaults of
    /// a new Situation, and an empty list gives just those defaults.
    /// </summary>
    private static Situation Build(string facts)
    {
        var s = new Situation();
        foreach (var fact in facts.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (fact)
            {
                case "Jump": s.Jump = true; break;
                case "Airborne": s.Airborne = true; break;
                case "Grounded": s.Grounded = true; break;
                case "OnTrap": s.OnTrap = true; break;
                case "Hurry": s.Hurry = true; break;
                case "Unhurt": s.Unhurt = true; break;
                case "Pressed": s.Pressed = true; break;
                case "CrossingNear": s.CrossingNear = true; break;
                case "BriefNow": s.BriefNow = true; break;
                case "Holding": s.Holding = true; break;
                // Any non-null vector would do for the table test, since it looks at the type of
                // the move and not at its direction.
                case "Hop": s.Hop = Vector3.UnitX; break;
                case "Under": s.Under = new GameObject("under"); break;
                case "Blocker": s.Blocker = new GameObject("blocker"); break;
                case "MustFight": s.MustFight = new GameObject("foe"); break;
                // A misspelt fact must fail loudly; if skipped, its row would quietly test a
                // different situation.
                default: throw new ArgumentException($"unknown fact {fact}", nameof(facts));
            }
        }

        return s;
    }
}
