/*
 * Checks the aim line of a started LevelFixture: how it is made, how it follows the muzzle while
 * shown, and how the end of the level freezes it. The level moves the line during a step, so each
 * test changes the muzzle, steps, and then reads the line's two points.
 */
using System.Numerics;
using Orvalen.Engine.Rendering;

namespace Orvalen.Game.Tests.Level;

public sealed class AimLineTests
{
    [Fact]
    public void The_line_is_made_hidden_thin_red_and_additive_and_follows_the_muzzle_twenty_of_its_units_ahead()
    {
        using var f = new LevelFixture().Started();
        var line = f.Level.AimLine!;

        Assert.False(line.Enabled);
        Assert.Equal("Mobile/Particles/Additive", line.Material.ShaderName);
        Assert.Equal(0.1f, line.StartWidth);
        Assert.Equal(0.1f, line.EndWidth);
        Assert.Equal(Color.Red, line.StartColor);
        Assert.Equal(Color.Red, line.EndColor);

        f.Level.showLine(true);
        f.Host.Get("Muzzle").Transform.Position = new Vector3(0f, 1f, 0f);
        f.Step();

        Assert.True(line.Enabled);
        Assert.Equal(new Vector3(0f, 1f, 0f), line.GetPosition(0));

        // The muzzle is turned to +X and scaled by 2, so its 20 units ahead are 40 world units along X.
        Assert.True(Vector3.Distance(new Vector3(40f, 1f, 0f), line.GetPosition(1)) < 1e-3f, $"the far end is at {line.GetPosition(1)}");
        f.Level.showLine(false);
        Assert.False(line.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_end_the_line_no_longer_shows_or_moves_and_a_loss_hides_it(bool won)
    {
        using var f = new LevelFixture().Started();
        var line = f.Level.AimLine!;
        f.Level.showLine(true);
        f.Step();
        // Kept from before the ending, to compare with after the muzzle has moved.
        var end = line.GetPosition(1);

        if (won)
        {
            f.Level.win();
        }
        else
        {
            f.Level.fail();
        }

        // A win leaves the line as it was, shown; a loss hides it.
        Assert.Equal(won, line.Enabled);
        // Asks for the opposite of the present state in both cases: hide after a win, show after a
        // loss. Neither may take effect once the level has ended.
        f.Level.showLine(!won);
        Assert.Equal(won, line.Enabled);
        f.Host.Get("Muzzle").Transform.Position = new Vector3(9f, 9f, 9f);
        f.Step();
        Assert.Equal(end, line.GetPosition(1));
    }
}
