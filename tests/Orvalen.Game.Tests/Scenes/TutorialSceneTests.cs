/*
 * Plays the tutorial from start to gate through TutorialRun, which walks, shoots and presses
 * buttons while the tests check the stage on the card, the stock of items and the clock. The long
 * test is one continuous run, so its steps depend on the order: items picked up early are spent
 * later, and each walk begins where the last one ended. WalkTo steers in a straight line and fails
 * if the player falls, loses or takes over 20 seconds, so the coordinates have to follow the
 * ground plan. The shorter tests cover the gamepad trigger and a fall through a trap.
 */
using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;

namespace Orvalen.Game.Tests.Scenes;

/// <summary>The tutorial as a newcomer plays it: every stage in order, every control, to the gate.</summary>
public sealed class TutorialSceneTests
{
    private const string Next = TutorialRun.Game + "Weapons/Next";
    private const string Hand = "ThirdPersonController/Body/ArmR/Hand/";

    [Fact]
    public void A_newcomer_walks_jumps_picks_up_fires_each_weapon_shields_calls_the_rabbit_and_wins_at_the_gate()
    {
        using var f = new TutorialRun();
        f.Host.Step(3);
        Assert.Equal(1, f.Stage);
        Assert.Equal("STEP 1 OF 14", f.Text(TutorialRun.Card + "Step"));

        f.WalkTo(0f, 10f);
        Assert.Equal(2, f.Stage);
        // Brings the player up to the edge so that the jump, which WalkTo presses before it
        // steers, carries over the gap.
        f.WalkTo(0f, 11.3f);
        f.WalkTo(0f, 16f, jump: true);

        f.WalkTo(0f, 18f);
        Assert.Equal(3, f.Stage);
        f.WalkTo(0f, 24f);
        Assert.Equal(15, GlobalData.CREDITI);
        f.WalkTo(0f, 26f);
        Assert.Equal(4, f.Stage);
        var before = f.Tutorial.TimeLeft;
        f.WalkTo(0f, 29f);
        // Time keeps running during the walk, so the clock must give over eight seconds on top of
        // what the walk costs.
        Assert.True(f.Tutorial.TimeLeft > before + 8f, "the clock gives seconds");
        f.WalkTo(0f, 31f);
        Assert.Equal(5, f.Stage);
        f.WalkTo(0f, 34f);
        Assert.Equal(1, GlobalData.quantita[GlobalData.POWERUP_CAPPELLO]);

        (string Target, float Z, int Stage, int Item, string Model)[] range =
        [
            ("PistolTarget", 41f, 6, GlobalData.POWERUP_PISTOLA, Hand + "Pistol"),
            ("RifleTarget", 51f, 7, GlobalData.POWERUP_FUCILE, Hand + "Rifle"),
            ("BigPistolTarget", 61f, 8, GlobalData.POWERUP_PISTOLA2, Hand + "BigPistol"),
            ("MachineGunTarget", 71f, 9, GlobalData.POWERUP_MITRAGLIATRICE, Hand + "MachineGun"),
        ];
        // The rows follow the order of the weapon buttons: the pistol is already selected, and one
        // press of Next leads to each later row. Reordering them would select the wrong weapon.
        foreach (var (target, z, stage, item, model) in range)
        {
            f.WalkTo(0f, z);
            Assert.Equal(stage, f.Stage);
            if (item != GlobalData.POWERUP_PISTOLA)
            {
                f.Press(Next);
                Assert.True(f.Active(model), $"{model} shows once selected");
            }

            f.ShootDown(target);
            // ShootDown returns once the target is gone; by then the stock of that weapon must be
            // used up as well.
            Assert.Equal(0, GlobalData.quantita[item]);

            // The shoot animation's last event put the weapon away.
            Assert.False(f.Active(model), $"{model} is put away after the shot");
        }

        f.WalkTo(0f, 86f);
        Assert.Equal(10, f.Stage);
        // The shield has to be up before the walk to z 95, which must end with no red message
        // showing.
        f.Press(TutorialRun.Game + "Shield");
        Assert.Equal(0, GlobalData.quantita[GlobalData.POWERUP_SCUDO]);
        f.WalkTo(0f, 95f);
        Assert.Equal("", f.Text(TutorialRun.Game + "MessageRed"));

        f.WalkTo(0f, 105f);
        Assert.Equal(11, f.Stage);
        f.Press(TutorialRun.Game + "Hat");
        var rabbit = f.Host.Get("rabbit(Clone)").Transform;
        Assert.Equal(0, GlobalData.quantita[GlobalData.POWERUP_CAPPELLO]);
        // Position is a struct, so this keeps the place of the call while the transform moves on.
        var called = rabbit.Position;
        f.Host.StepSeconds(1.5f);
        Assert.True(rabbit.Position.X > called.X + 1f, $"the rabbit shows the way round the first hedge, on the right: from {called} to {rabbit.Position}");
        // WalkTo finds no path of its own, so these points lead round the hedges: right at x 3.5,
        // then left at x -3.5.
        f.WalkTo(3.5f, 106.5f);
        f.WalkTo(3.5f, 110f);
        f.WalkTo(-3.5f, 114.5f);
        f.WalkTo(-3.5f, 118f);
        f.WalkTo(0f, 122f);
        Assert.Equal(12, f.Stage);

        // Over both traps without stopping: each drops two seconds after it is stepped on.
        f.WalkTo(0f, 131.2f);
        Assert.Equal(13, f.Stage);
        var beforeFlame = f.Tutorial.TimeLeft;
        f.WalkTo(-3.5f, 136f);
        f.WalkTo(-3.5f, 141f);
        Assert.True(f.Host.Audio.Count("flame") > 0, "the machine breathes at the player passing in front");
        f.WalkTo(0f, 146f);
        // The limit covers the walking time too, including the ten frames WalkTo stands still
        // after each leg, so a time penalty on the far side would soon break it.
        Assert.True(f.Tutorial.TimeLeft > beforeFlame - 4f, "the far side is out of the flame's reach");
        Assert.False(f.Host.Get("Bridges/TrapOne").GetComponent<MeshRenderer>()!.Enabled, "the first trap has dropped behind the player");
        f.WalkTo(0f, 152f);
        Assert.Equal(14, f.Stage);

        f.Host.PressBack();
        f.Host.Step();
        Assert.True(f.Active("Canvas/Interfaccia_pausa"), "Escape pauses");
        f.Press("Canvas/Interfaccia_pausa/Panel/Resume");

        // The wider radius ends the walk at about z 157.6, a unit short of the point.
        f.WalkTo(0f, 158.6f, within: 1f);
        Assert.True(f.Active(TutorialRun.Victory), "the gate wins the tutorial");
        // The button appears when the tally is done. The limit of 600 frames turns a tally that
        // never ends into a failure instead of a hang.
        for (var frames = 0; !f.Active(TutorialRun.Victory + "/Panel/Button_next_level"); frames++)
        {
            Assert.True(frames < 60 * 10, "the tally did not end");
            f.Host.Step();
        }

        // The 4 stands for the four range targets shot above; the line breaks at both ends make
        // the whole row match.
        Assert.Contains("\n4  enemies    8\n", f.Text(TutorialRun.Victory + "/Panel/Wincoins"), StringComparison.Ordinal);

        // However quick, a run pays less than the rifle's thirty shots cost: the tutorial is no place to farm coins.
        Assert.True(GlobalData.CREDITI < GlobalData.costo[GlobalData.POWERUP_FUCILE], $"a quick run of the tutorial pays {GlobalData.CREDITI} coins");
        Assert.True(f.Active(TutorialRun.Victory + "/Panel/Button_menu"));
        f.Press(TutorialRun.Victory + "/Panel/Button_next_level/Next");
        Assert.Equal("loading", f.Host.SceneRequests[^1]);
        // The request goes to the loading scene, and the level to open after it is left in the
        // game data.
        Assert.Equal("1", GlobalData.level_to_load);
    }

    [Fact]
    public void The_right_trigger_fires_at_the_range_targets_ahead_as_clicks_do_with_none_held()
    {
        using var f = new TutorialRun();
        f.WalkTo(0f, 10f);
        f.WalkTo(0f, 11.3f);
        f.WalkTo(0f, 16f, jump: true);
        // Walks past the earlier stages in one go; the stage must still have caught up by the time
        // the range is reached.
        f.WalkTo(0f, 41f);
        Assert.Equal(6, f.Stage);

        // ShootDown fails by itself after 20 shots, so at least one here shows that the target was
        // standing to begin with.
        Assert.True(f.ShootDown("PistolTarget", withTrigger: true) >= 1);
        f.WalkTo(0f, 51f);
        f.Press(Next);
        Assert.True(f.ShootDown("RifleTarget", withTrigger: true) >= 1);
        Assert.Equal(0, GlobalData.quantita[GlobalData.POWERUP_FUCILE]);
        Assert.False(f.Active(Hand + "Rifle"), "the rifle is put away after the shot");
    }

    [Fact]
    public void Waiting_on_a_trap_drops_the_player_into_the_sea_and_the_tutorial_stands_still_behind_its_failure()
    {
        using var f = new TutorialRun();
        // Puts the player straight onto the trap, just above its surface, without playing the
        // stages before it.
        f.Player.Transform.Position = new System.Numerics.Vector3(0f, 0.1f, 125.5f);

        for (var frames = 0; !f.Active(TutorialRun.Failure); frames++)
        {
            // The trap drops two seconds after it is stepped on, which leaves about four for the
            // fall and the failure panel.
            Assert.True(frames < 60 * 6, $"the player still stands, at {f.Position}");
            f.Host.Step();
        }

        Assert.False(f.Player.ActiveSelf, "the fall takes the player");
        Assert.Equal(0f, f.Host.Runtime.Clock.Scale);
    }
}
