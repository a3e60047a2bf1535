/*
 * Checks the yes-or-no answers and the life count that AutopilotFoes gives about an enemy object.
 * The objects are built bare, without a scene or a frame being run, so the answers rest on
 * components, their fields and the parent object alone. The table covers each kind with its
 * default fields, and the other cases change fields or the hierarchy to show where an answer
 * shifts.
 */
using Orvalen.Engine;
using Orvalen.Game.Autopilot;
using Orvalen.Game.Enemies;

namespace Orvalen.Game.Tests.Autopilot;

/// <summary>What the autopilot reads of each kind of enemy, through the roles the enemy takes.</summary>
public sealed class AutopilotFoesTests
{
    public static TheoryData<Type, bool, bool, bool, bool> Kinds => new()
    {
        // kind, chases, wins when down, bullets wear it down, keeps its place
        { typeof(EnemyAI), false, false, true, false },
        { typeof(EnemyAITarget), true, false, true, false },
        { typeof(EnemyAITargetSurvival), true, false, true, false },
        { typeof(Enemy2AI), false, false, true, true },
        { typeof(Enemy2AITarget), true, false, true, false },
        { typeof(Enemy2AITargetSurvival), true, false, true, false },
        { typeof(Boss2AI), true, true, true, false },
        { typeof(EnemyFishAI), true, true, true, false },
        { typeof(FlyEnemy), false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_reads_as_what_it_does(Type kind, bool chases, bool wins, bool hurtable, bool keeps)
    {
        // No field is set after the component is added, so a row describes the kind with its
        // defaults.
        var enemy = new GameObject("enemy");
        enemy.AddComponent(kind);

        Assert.Equal(chases, AutopilotFoes.Chases(enemy));
        Assert.Equal(wins, AutopilotFoes.Wins(enemy));
        Assert.Equal(hurtable, AutopilotFoes.Hurtable(enemy));
        Assert.Equal(keeps, AutopilotFoes.Keeps(enemy));
    }

    [Fact]
    public void A_machine_reads_as_a_boss_and_as_walking_a_beat_by_its_fields()
    {
        var enemy = new GameObject("machine");
        var machine = enemy.AddComponent<Enemy2AI>();
        machine.lifepoint = 7;
        // The default machine does not win the level when it falls; this is the starting point for
        // the change below.
        Assert.False(AutopilotFoes.Wins(enemy));
        Assert.Equal(7, AutopilotFoes.Life(enemy));

        machine.isBoss = true;
        // Two points make a beat to walk. In the table the same kind without points keeps its
        // place, and here that answer turns to false.
        machine.patrolWayPoints = [new GameObject("a").Transform, new GameObject("b").Transform];

        Assert.True(AutopilotFoes.Wins(enemy));
        Assert.True(AutopilotFoes.Patrols(enemy));
        Assert.False(AutopilotFoes.Keeps(enemy));
    }

    [Fact]
    public void A_chaser_part_moves_with_the_enemy_it_belongs_to()
    {
        var boss = new GameObject("boss");
        boss.AddComponent<Orvalen.Engine.Navigation.NavAgent>();
        boss.AddComponent<EnemyFishAI>();
        var shield = new GameObject("shield");
        // The shield has no component of its own, so what makes it a chaser has to be found on its
        // parent.
        shield.Transform.SetParent(boss.Transform);

        Assert.True(AutopilotFoes.Chases(shield));
        // The fish enemy itself can be hurt, according to the table, but that does not pass down
        // to its part.
        Assert.False(AutopilotFoes.Hurtable(shield));
    }
}
