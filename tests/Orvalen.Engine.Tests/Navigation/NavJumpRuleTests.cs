using System.Numerics;
using Orvalen.Engine.Navigation;

namespace Orvalen.Engine.Tests.Navigation;

public sealed class NavJumpRuleTests
{
    // The character motor's jump: up at 12, twice the world's gravity, running at 5. It clears 3.17 up and 4.9 across.
    private static readonly NavJumpRule Motor = new();

    public static TheoryData<float, float, bool> Jumps() => new()
    {
        // across, rise, made
        { 4.5f, 0f, true },
        { 5.2f, 0f, false },     // past the running reach
        { 2f, 3f, true },
        { 2f, 3.4f, false },     // higher than the jump rises, less the head room
        { 3.8f, 3f, false },     // high enough, but a jump that high comes down too soon to go so far
        { 4.5f, -7f, true },
        { 2f, -9f, false },      // deeper than a hop goes down
    };

    [Theory]
    [MemberData(nameof(Jumps))]
    public void A_jump_crosses_what_the_motors_jump_reaches_with_some_in_hand(float across, float rise, bool made)
    {
        Assert.Equal(made, Motor.CanJump(new Vector3(1f, 2f, 1f), new Vector3(1f + across, 2f + rise, 1f)));
    }

    [Fact]
    public void Every_hop_the_rule_makes_leaves_no_faster_than_the_jump_and_comes_down_onto_its_landing()
    {
        var from = new Vector3(0f, 1f, 0f);
        for (var across = 0.5f; across <= Motor.Reach; across += 0.25f)
        {
            for (var rise = -8f; rise <= Motor.MaxRise; rise += 0.25f)
            {
                var to = new Vector3(across * 0.6f, 1f + rise, across * 0.8f);
                if (!Motor.CanJump(from, to))
                {
                    continue;
                }

                var hop = Motor.Hop(from, to);

                Assert.True(Vector3.Distance(hop.At(0f), from) < 1e-4f);
                Assert.True(Vector3.Distance(hop.At(hop.Duration), to) < 1e-3f, $"a hop of {across} across and {rise} up should end on its landing");
                Assert.True(hop.UpSpeed <= Motor.JumpSpeed + 1e-3f, $"a hop of {across} across and {rise} up leaves at {hop.UpSpeed}");
                Assert.True(hop.UpSpeed - (hop.Gravity * hop.Duration) < 0f, $"a hop of {across} across and {rise} up should come down onto its landing");
            }
        }
    }
}
