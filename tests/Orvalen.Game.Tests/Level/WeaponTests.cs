/*
 * Checks the two halves of firing a weapon. A request (ActionShoot...) spends a shot and triggers
 * the animation; ShootEffect, which the tests call directly in place of the animation's event,
 * creates the bullets, sound and flash of the weapon selected at that moment. The shots left are
 * in the static GlobalData.quantita, indexed by weapon from 0 to 3, and nextButton and prevButton
 * move the selection, which starts at 0.
 */
using System.Numerics;
using Orvalen.Engine.Physics;
using Orvalen.Game.Core;
using Orvalen.Game.Level;

namespace Orvalen.Game.Tests.Level;

public sealed class WeaponTests
{
    /// <summary>
    /// Attribute arguments can't be delegates, so the theory rows name a request and look it up
    /// here.
    /// </summary>
    private static readonly Dictionary<string, Action<LevelController>> Requests = new()
    {
        ["ActionShootPistol"] = l => l.ActionShootPistol(),
        ["ActionShootFucile"] = l => l.ActionShootFucile(),
        ["ActionShootPistol2"] = l => l.ActionShootPistol2(),
        ["ActionShootMitragliatrice"] = l => l.ActionShootMitragliatrice(),
    };

    /// <summary>
    /// The last row is the exception: weapon 0 shoots with a count of 0 and leaves it at 0, so its
    /// shots are unlimited. For the others an empty count gives one click and no animation.
    /// </summary>
    [Theory]
    [InlineData("ActionShootFucile", 1, 0, 0, false)]
    [InlineData("ActionShootFucile", 1, 1, 0, true)]
    [InlineData("ActionShootPistol2", 2, 0, 0, false)]
    [InlineData("ActionShootPistol2", 2, 5, 4, true)]
    [InlineData("ActionShootMitragliatrice", 3, 0, 0, false)]
    [InlineData("ActionShootMitragliatrice", 3, 1, 0, true)]
    [InlineData("ActionShootPistol", 0, 0, 0, true)]
    public void A_request_spends_a_shot_and_starts_the_animation_or_clicks_when_empty(string request, int item, int shots, int left, bool shoots)
    {
        using var f = new LevelFixture().Started();
        // Nothing is selected first, so weapon 0 stays current; each request draws on the count of
        // its own weapon, whatever the selection.
        GlobalData.quantita[item] = shots;
        var clicks = f.Clicks;

        Requests[request](f.Level);

        Assert.Equal(left, GlobalData.quantita[item]);
        Assert.Equal(shoots, f.Animation.IsTriggerSet("Shoot"));
        Assert.Equal(shoots ? 0 : 1, f.Clicks - clicks);
    }

    /// <summary>
    /// The speeds are force x time / mass: 650 x 0.02 / 2 = 6.5 and 750 x 0.02 / 2 = 7.5. Sound and
    /// flash come once per volley, even when it has nine bullets.
    /// </summary>
    [Theory]
    [InlineData(0, LevelFixture.SmallBullet, 1, "pistol_shot", null, 1f, 13f / 2f)]
    [InlineData(1, LevelFixture.SmallBullet, 3, "rifle_shot", LevelFixture.Flash, 2f, 15f / 2f)]
    [InlineData(2, LevelFixture.BigBullet, 1, "heavy_pistol_shot", null, 1f, 13f / 2f)]
    [InlineData(3, LevelFixture.SmallBullet, 9, "machine_gun_burst", LevelFixture.BigFlash, 1f, 15f / 2f)]
    public void Each_weapon_fires_its_bullets_with_its_sound_flash_push_and_life(int weapon, string bullet, int count, string sound, string? flash, float life, float speed)
    {
        using var f = new LevelFixture().Started();
        Select(f, weapon);

        f.Level.ShootEffect();

        var made = f.Copies(bullet);
        Assert.Equal(count, made.Count);
        Assert.Empty(f.Copies(bullet == LevelFixture.SmallBullet ? LevelFixture.BigBullet : LevelFixture.SmallBullet));
        Assert.Equal(1, f.Sounds.Count(sound));
        Assert.Equal(flash == null ? 0 : 1, flash == null ? 0 : f.Copies(flash).Count);
        Assert.True(LevelStartTests.Models(f)[weapon], "the weapon's model shows at the firing moment");

        // Force 650 or 750 for one 0.02 s step on a body of mass 2, along the muzzle's forward axis (+X here).
        f.Step(3);
        // Every bullet of a volley has the same velocity, so they fly parallel and differ only in
        // where they start. A zero Y after three steps also shows that gravity doesn't pull them
        // down.
        foreach (var b in made)
        {
            var v = b.GetComponent<RigidBody>()!.Velocity;
            Assert.Equal(speed, v.X, 2);
            Assert.Equal(0f, v.Y, 2);
            Assert.Equal(0f, v.Z, 2);
        }

        // The two waits bracket the end of life: the first stops 0.15 s short of it, which leaves
        // room for the three steps already taken, and the second carries on to 0.05 s or more past
        // it.
        f.StepSeconds(life - 0.15f);
        Assert.Equal(count, f.Copies(bullet).Count);
        f.StepSeconds(0.2f);
        Assert.Empty(f.Copies(bullet));
    }

    /// <summary>
    /// Weapon 1 makes a vertical line of three. Weapon 3 repeats a group of three in the middle and
    /// to either side, moved by equal amounts in X and Z. The offsets are in world axes and don't
    /// turn with the muzzle.
    /// </summary>
    public static TheoryData<int, Vector3[]> Spreads() => new()
    {
        { 1, new[] { new Vector3(0, 0, 0), new Vector3(0, -0.4f, 0), new Vector3(0, 0.4f, 0) } },
        {
            3, new[]
            {
                new Vector3(0, 0, 0), new Vector3(0, -0.4f, 0), new Vector3(0, 0.4f, 0),
                new Vector3(0.4f, 0, 0.4f), new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0.3f, -0.3f, 0.3f),
                new Vector3(-0.4f, 0, -0.4f), new Vector3(-0.3f, 0.3f, -0.3f), new Vector3(-0.3f, -0.3f, -0.3f),
            }
        },
    };

    [Theory]
    [MemberData(nameof(Spreads))]
    public void Bullets_start_at_world_offsets_from_the_muzzle_in_order_and_with_its_orientation(int weapon, Vector3[] offsets)
    {
        using var f = new LevelFixture().Started();
        Select(f, weapon);

        f.Level.ShootEffect();

        var made = f.Copies(LevelFixture.SmallBullet);
        Assert.Equal(offsets.Length, made.Count);
        var muzzle = f.Host.Get("Muzzle").Transform;
        // Copies are compared by index, so the order of creation counts too. No frame has run
        // since ShootEffect, so the bullets are still where they were created.
        for (var i = 0; i < offsets.Length; i++)
        {
            var at = made[i].Transform.Position - LevelFixture.Muzzle;
            Assert.True(Vector3.Distance(offsets[i], at) < 1e-4f, $"bullet {i} starts at offset {at}, expected {offsets[i]}");
            Assert.Equal(muzzle.Rotation, made[i].Transform.Rotation);
        }
    }

    [Fact]
    public void A_selection_made_between_request_and_event_fires_the_new_weapon_and_spends_the_old_one()
    {
        using var f = new LevelFixture().Started();
        GlobalData.quantita[GlobalData.POWERUP_FUCILE] = 1;
        GlobalData.quantita[GlobalData.POWERUP_PISTOLA2] = 7;
        f.Level.nextButton();

        // Weapon 1 is selected here, so aiming takes its only shot. The next press selects weapon
        // 2, and ShootEffect fires that one's big bullet without touching its 7 shots: only
        // requests spend.
        f.Level.ActionShootAim();
        f.Level.nextButton();
        f.Level.ShootEffect();

        Assert.Equal(0, GlobalData.quantita[GlobalData.POWERUP_FUCILE]);
        Assert.Equal(7, GlobalData.quantita[GlobalData.POWERUP_PISTOLA2]);
        Assert.Single(f.Copies(LevelFixture.BigBullet));
        Assert.Empty(f.Copies(LevelFixture.SmallBullet));
        Assert.Equal("7", f.Text(LevelFixture.Shots));
    }

    /// <summary>
    /// With 'n' for next and 'p' for previous, "nnnn" goes 0, 1, 2, 3, 0 and "pp" goes 0, 3, 2. The
    /// counts are 10 plus the index, so the text alone tells which weapon is shown.
    /// </summary>
    [Theory]
    [InlineData("n", 1, "11")]
    [InlineData("nnn", 3, "13")]
    [InlineData("nnnn", 0, "∞")]
    [InlineData("p", 3, "13")]
    [InlineData("pp", 2, "12")]
    public void Selecting_wraps_around_shows_one_selector_and_its_shots_and_hides_every_model(string presses, int selected, string shots)
    {
        using var f = new LevelFixture().Started();
        GlobalData.quantita[1] = 11;
        GlobalData.quantita[2] = 12;
        GlobalData.quantita[3] = 13;

        foreach (var p in presses)
        {
            if (p == 'n')
            {
                f.Level.nextButton();
            }
            else
            {
                f.Level.prevButton();
            }
        }

        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == selected), LevelStartTests.Selectors(f));
        Assert.Equal(shots, f.Text(LevelFixture.Shots));
        Assert.Equal(new[] { false, false, false, false }, LevelStartTests.Models(f));
        Assert.Equal(presses.Length, f.Clicks);

        // Selecting leaves the models hidden; the selected one appears only when the shot goes
        // off, and NoWeapon() hides it again.
        f.Level.ShootEffect();
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == selected), LevelStartTests.Models(f));
        f.Level.NoWeapon();
        Assert.Equal(new[] { false, false, false, false }, LevelStartTests.Models(f));
    }

    [Fact]
    public void After_a_lost_level_no_request_does_anything()
    {
        using var f = new LevelFixture().Started();
        f.Level.fail();
        // With 5 shots everywhere, a refusal can't come from an empty weapon. The unchanged click
        // count shows that the requests stop before the branch that clicks when empty.
        Array.Fill(GlobalData.quantita, 5);
        var clicks = f.Clicks;

        foreach (var request in Requests.Values)
        {
            request(f.Level);
        }

        f.Level.ActionShootAim();

        Assert.All(GlobalData.quantita, n => Assert.Equal(5, n));
        Assert.False(f.Animation.IsTriggerSet("Shoot"));
        Assert.Equal(clicks, f.Clicks);
    }

    /// <summary>
    /// Counts presses from the starting weapon 0, so it reaches the given index only on a fixture
    /// where nothing has been selected yet. Each press also adds a click.
    /// </summary>
    private static void Select(LevelFixture f, int weapon)
    {
        for (var i = 0; i < weapon; i++)
        {
            f.Level.nextButton();
        }
    }
}
