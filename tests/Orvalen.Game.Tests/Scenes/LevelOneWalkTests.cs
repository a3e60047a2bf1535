/*
 * Steers a player along fixed points from the start to the gate, as a check that the level can be
 * walked through. Each frame the test checks that the player is still in play, moves on to the
 * next point when close, and pushes the axes toward it.
 */
using System.Numerics;

namespace Orvalen.Game.Tests.Scenes;

/// <summary>The level's geometry as a player meets it: ramps to climb, gaps to jump, walls to go round.</summary>
public sealed class LevelOneWalkTests
{
    // The way through, on the ground plan (x, z); a jump is taken on reaching a point marked so.
    private static readonly (float X, float Z, bool Jump)[] Way =
    [
        (4f, 7f, false), (4f, 12f, false), (0f, 15.5f, false), (0f, 23f, false), (0f, 33.3f, true),
        (0f, 38.5f, false), (-2.2f, 41f, false), (-2.2f, 45.5f, false), (4.5f, 49f, false), (4.5f, 57f, false),
        (0.5f, 59.5f, false), (0.5f, 63f, false), (3f, 65.4f, true), (3f, 70f, false), (3f, 77.5f, false),
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_player_steering_along_the_way_climbs_jumps_the_gaps_and_wins_at_the_gate(int seed)
    {
        using var f = new LevelOneFixture(seed);
        var next = 0;
        var frames = 0;

        while (!f.Active(LevelOneFixture.Victory))
        {
            Assert.True(f.PlayerObject.ActiveSelf && !f.Active(LevelOneFixture.Failure), $"the player was lost on the way to point {next} {Way[next]}, at {f.PlayerPosition}");
            // 60 * 45 is 2700 frames, which keeps a player stuck at a wall from looping forever.
            Assert.True(frames++ < 60 * 45, $"the player got no further than point {next} {Way[next]} in 45 seconds; at {f.PlayerPosition}");
            var p = f.PlayerPosition;
            Assert.True(p.Y > -1f, $"the player fell on the way to point {next} {Way[next]}, at {p}");
            var to = new Vector2(Way[next].X - p.X, Way[next].Z - p.Z);
            // The last point stays the target once reached, so the index can't run past the array.
            if (to.Length() < 0.6f && next < Way.Length - 1)
            {
                if (Way[next].Jump)
                {
                    f.Host.PressButton("Jump");
                }

                next++;
                to = new Vector2(Way[next].X - p.X, Way[next].Z - p.Z);
            }

            // Gives a full push at any distance: an offset of (3, 4) becomes (0.6, 0.8).
            to = Vector2.Normalize(to);
            f.Host.SetAxis("Horizontal", to.X);
            f.Host.SetAxis("Vertical", to.Y);
            f.Host.Step();
        }

        // With 15 points this asks for index 13 or more, reached only after the second jump point.
        Assert.True(next >= Way.Length - 2, $"the gate was reached without the way, at point {next}");
    }
}
