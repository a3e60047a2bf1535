using Orvalen.Engine.Rendering;
using Orvalen.Game.Enemies;

namespace Orvalen.Game.Tests.Scenes;

/// <summary>An enemy that pays a bounty wears yellow, walker or fire machine, so the help's word for it holds.</summary>
public sealed class BountyLookTests
{
    [Theory]
    [InlineData("4")]
    [InlineData("5")]
    public void Special_fire_machines_are_yellow_and_the_others_are_not(string scene)
    {
        using var f = new LevelOneFixture(scene: scene);
        var machines = new List<Enemy2AI>();
        f.Host.Scene.FindComponents(machines);

        Assert.Contains(machines, m => m.isSpecial);
        foreach (var m in machines)
        {
            Assert.Equal(m.isSpecial, m.rend!.Color == Color.Yellow);
        }
    }
}
