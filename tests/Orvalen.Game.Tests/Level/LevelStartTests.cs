/*
 * Checks the state a story level is in after its first frame, which Started runs: scattered
 * objects thinned out, weapon selected, screen kept awake. The two helpers at the end turn the
 * weapon panels and models into arrays of flags; the tutorial tests use Models too.
 */
namespace Orvalen.Game.Tests.Level;

public sealed class LevelStartTests
{
    [Theory]
    [InlineData("Clocks", 5, 1)]
    [InlineData("Clocks", 5, 2)]
    [InlineData("Clocks", 5, 3)]
    [InlineData("Hats", 1, 1)]
    public void A_scatter_group_keeps_exactly_one_member(string group, int members, int seed)
    {
        using var f = new LevelFixture(seed: seed).Started();

        var active = f.Host.Get(group).Transform.Children.Count(c => c.GameObject.ActiveSelf);

        // The members not chosen stay in the group as inactive children, so the full count must
        // still be there.
        Assert.Equal(members, f.Host.Get(group).Transform.Children.Count);
        Assert.Equal(1, active);
    }

    [Fact]
    public void The_start_selects_the_small_pistol_hides_every_model_and_keeps_the_screen_awake()
    {
        using var f = new LevelFixture().Started();

        Assert.Equal("∞", f.Text(LevelFixture.Shots));
        Assert.Equal(new[] { true, false, false, false }, Selectors(f));
        Assert.Equal(new[] { false, false, false, false }, Models(f));
        Assert.True(f.Host.Device.KeepAwake);
        Assert.True(f.Active(LevelFixture.Joystick));
    }

    /// <summary>
    /// The order is that of the weapon selection, starting with the small pistol; expected arrays
    /// depend on it.
    /// </summary>
    internal static bool[] Selectors(LevelFixture f) =>
        new[] { "Pistol", "Rifle", "BigPistol", "MachineGun" }.Select(n => f.Active("Canvas/Game/Selectors/" + n)).ToArray();

    /// <summary>
    /// Generic over the fixture, so that story and tutorial levels can both be read.
    /// </summary>
    internal static bool[] Models<T>(PlayFixture<T> f)
        where T : PlayFixture<T> =>
        new[] { "Pistol", "Rifle", "BigPistol", "MachineGun" }.Select(n => f.Active("Weapons/" + n)).ToArray();
}
