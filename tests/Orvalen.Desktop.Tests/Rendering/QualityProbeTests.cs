/*
 * Feeds QualityProbe made-up frame times and checks which graphics quality it leaves in the
 * Preferences it shares with the test. The probe writes the quality and the test reads it back to
 * choose the next frame time, so the two form a loop that runs until the probe turns inactive.
 */
using Orvalen.Desktop.Rendering;
using Orvalen.Engine.Platform;

namespace Orvalen.Desktop.Tests.Rendering;

public class QualityProbeTests
{
    [Theory]
    [InlineData(9f, 9f, 9f, GraphicsQuality.High)]
    [InlineData(16.9f, 12f, 5f, GraphicsQuality.High)]
    [InlineData(25f, 14f, 5f, GraphicsQuality.Medium)]
    [InlineData(40f, 30f, 12f, GraphicsQuality.Low)]
    [InlineData(50f, 50f, 50f, GraphicsQuality.Low)]
    public void The_first_start_keeps_the_highest_quality_that_holds_sixty_frames(float high, float medium, float low, GraphicsQuality chosen)
    {
        var prefs = new Preferences();
        var probe = new QualityProbe(prefs, active: true);
        var frames = 0;
        // The limit of 1000 rounds turns a probe that never finishes into a failed assertion
        // instead of a hang.
        while (probe.Active && frames++ < 1000)
        {
            // With 25, 14 and 5 ms, High is too slow, the probe steps down, and Medium's 14 ms
            // fits in the 16.7 ms of a sixtieth.
            var ms = prefs.Quality switch { GraphicsQuality.High => high, GraphicsQuality.Medium => medium, _ => low };

            // Menus without a world and a loading frame in between count for nothing.
            probe.Frame(false, 0.5f);
            probe.Frame(true, frames == 30 ? 0.6f : ms / 1000f);
        }

        Assert.False(probe.Active);
        Assert.Equal(chosen, prefs.Quality);
    }

    [Fact]
    public void A_quality_the_player_sets_meanwhile_ends_the_measurement_and_stands()
    {
        var prefs = new Preferences();
        var probe = new QualityProbe(prefs, active: true);
        probe.Frame(true, 0.05f);
        prefs.Quality = GraphicsQuality.Medium;

        Assert.True(probe.Frame(true, 0.05f));
        Assert.False(probe.Frame(true, 0.05f));
        Assert.Equal(GraphicsQuality.Medium, prefs.Quality);
    }

    [Fact]
    public void An_inactive_probe_changes_nothing()
    {
        var prefs = new Preferences { Quality = GraphicsQuality.Low };
        var probe = new QualityProbe(prefs, active: false);

        Assert.False(probe.Frame(true, 1f / 30f));
        Assert.Equal(GraphicsQuality.Low, prefs.Quality);
    }
}
