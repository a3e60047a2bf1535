using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Game.Core;
using Orvalen.Game.Level;

namespace Orvalen.Game.Tests.Level;

public sealed class BareLevelTests
{
    [Fact]
    public void A_level_whose_scene_sets_no_reference_still_plays_to_its_end()
    {
        GlobalData.Reset();
        var content = ContentLibrary.FindDefault();
        using var host = new HeadlessHost(content);
        host.Register(typeof(GameAssembly).Assembly);
        host.AddFixture("fixture-level-bare", Path.Combine(content.Root, "scenes", "fixtures-level", "bare.json"));
        host.LoadScene("fixture-level-bare");
        var level = host.Get("Level").GetComponent<LevelController>()!;
        Array.Fill(GlobalData.quantita, 3);
        host.Step();

        level.showLine(true);
        level.nextButton();
        level.prevButton();
        level.ActionShootAim();
        level.ActionShootFucile();
        level.ShootEffect();
        level.addCoins(2);
        level.addHats(1);
        level.removeSeconds(1);
        level.ShieldEffect();
        level.RabbitEffect();
        level.pauseOn();
        level.pauseOff();
        level.win();
        level.falldeath();
        host.StepSeconds(3f);

        Assert.True(level.TimeLeft < 0f);
        Assert.Equal(2 + 10 + 0, GlobalData.CREDITI);
        Assert.Equal(12, host.Settings.GetInt(GlobalData.SAVE_CREDITI));
    }
}
