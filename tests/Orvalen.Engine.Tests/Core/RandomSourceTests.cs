/*
 * Draws from two sources with the same seed in lockstep and checks that they agree and keep their
 * limits.
 */
using Orvalen.Engine.Random;

namespace Orvalen.Engine.Tests.Core;

public class RandomSourceTests
{
    [Fact]
    public void A_seed_makes_the_sequence_repeat_and_values_stay_in_their_ranges()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (var i = 0; i < 1000; i++)
        {
            // Each draw may advance the state, so both sources must make the same calls in the
            // same order. The integer upper limit is excluded.
            var n = a.Range(0, 7);
            Assert.Equal(n, b.Range(0, 7));
            Assert.InRange(n, 0, 6);
            var f = a.Range(-2f, 3f);
            Assert.Equal(f, b.Range(-2f, 3f));
            Assert.InRange(f, -2f, 3f);
            var p = a.InsideUnitSphere();
            Assert.Equal(p, b.InsideUnitSphere());
            Assert.True(p.Length() <= 1f);
        }

        Assert.Equal(5, a.Range(5, 5));
    }
}
