/*
 * Loads small scenes into an engine host, steps time and checks what animation does to the
 * objects: root motion, events, pausing, deactivation, load errors and allocation. Each test
 * builds its own AnimationSceneFixture, loads the scene "fixture", sets animator parameters and
 * only then steps, because a parameter acts when a step runs. Results are read from transforms,
 * from helper components that count calls or collect motion, or from the fixture's log. The
 * expected counts rest on the small controller's timing: a 1 s idle loop with one event and a 0.5
 * s Shoot state.
 */
using System.Numerics;
using Orvalen.Engine.Scenes;
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Animation;

public class AnimationSystemTests
{
    /// <summary>
    /// The three objects share one controller and differ in their components, which decide where
    /// root motion goes and whether an event finds its operation. Walker has two components that
    /// count steps, so a call that stopped at the first would show.
    /// </summary>
    private const string Scene = """
        {
          "objects": [
            { "name": "Walker", "components": [ { "type": "Animator", "Controller": "small" }, { "type": "StepCounter" }, { "type": "EchoStep" } ] },
            { "name": "Taker", "components": [ { "type": "Animator", "Controller": "small" }, { "type": "MotionTaker" } ] },
            { "name": "Still", "components": [ { "type": "Animator", "Controller": "small", "ApplyRootMotion": false } ] },
          ],
        }
        """;

    [Theory]
    [InlineData("Walker", true)]   // no taker: the transform moves
    [InlineData("Taker", false)]   // the taker gets it all and the transform stays
    [InlineData("Still", false)]   // root motion switched off
    public void Root_motion_goes_to_the_component_that_takes_it_or_else_moves_the_object(string name, bool moves)
    {
        using var fx = new AnimationSceneFixture(Scene);
        fx.Host.LoadScene("fixture");
        var animator = fx.AnimatorOf(name);
        animator.SetFloat("Speed", 2f);
        animator.SetFloat("Turn", 90f);
        fx.Host.StepSeconds(1f);

        var transform = fx.Host.Get(name).Transform;
        var forward = transform.Forward;
        if (moves)
        {
            // A quarter circle of length 2 to the right, ending faced along +X.
            var radius = 2f / (MathF.PI / 2f);
            // An arc of length 2 over a turn of π/2 has radius 2 / 1.571 = 1.273, so a start at
            // the origin facing +Z with a right turn ends at (1.273, 0, 1.273).
            Assert.True(Vector3.Distance(new Vector3(radius, 0f, radius), transform.Position) < 0.01f, $"at {transform.Position}");
            Assert.Equal(1f, forward.X, 3);
        }
        else
        {
            Assert.Equal(Vector3.Zero, transform.Position);
            Assert.Equal(1f, forward.Z, 5);
        }

        var taker = fx.Host.Get(name).GetComponent<MotionTaker>();
        if (taker != null)
        {
            Assert.Equal(1f, taker.Time, 3);
            // A quarter arc of length 2 has a chord of 1.273 × √2 = 1.80, so passing 1.7 shows the
            // whole second's motion was handed over and not one frame's.
            Assert.True(taker.Moved.Length() > 1.7f, $"the taker was handed {taker.Moved}");
            Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, taker.Turned).X, 3);
        }
    }

    [Fact]
    public void Events_call_the_operation_on_every_component_that_has_it_once_per_loop()
    {
        using var fx = new AnimationSceneFixture(Scene);
        fx.Host.LoadScene("fixture");
        var counter = fx.Host.Get("Walker").GetComponent<StepCounter>()!;
        var echo = fx.Host.Get("Walker").GetComponent<EchoStep>()!;
        // The idle event lies half-way through the 1 s loop, so 2.6 s pass it at 0.5, 1.5 and 2.5
        // s: three calls on each component.
        fx.Host.StepSeconds(2.6f);
        Assert.Equal(3, counter.Steps);
        Assert.Equal(3, echo.Steps);

        fx.AnimatorOf("Walker").SetTrigger("Shoot");
        fx.Host.StepSeconds(1f);
        Assert.Equal(1, counter.Shots);
    }

    [Fact]
    public void An_event_naming_no_operation_is_reported_once_for_its_object()
    {
        using var fx = new AnimationSceneFixture(Scene);
        fx.Host.LoadScene("fixture");
        // Nothing triggers Shoot here, so the reports of its two events cannot depend on playing
        // it. The idle loops pass "step" three times, which would add lines if a report were
        // repeated.
        fx.Host.StepSeconds(3f);
        var lines = fx.Log.Lines.Where(l => l.Contains("calls nothing")).ToList();

        // "Taker" and "Still" lack step, ShootEffect and NoWeapon; "Walker" has them all.
        Assert.Equal(6, lines.Count);
        Assert.Contains(lines, l => l.Contains("'Taker'") && l.Contains("\"ShootEffect\"") && l.Contains("\"Base.Shoot\""));
        Assert.DoesNotContain(lines, l => l.Contains("'Walker'"));
    }

    [Fact]
    public void Nothing_plays_at_clock_scale_zero()
    {
        using var fx = new AnimationSceneFixture(Scene);
        fx.Host.LoadScene("fixture");
        var animator = fx.AnimatorOf("Walker");
        fx.Host.StepSeconds(0.2f);
        var time = animator.Machine!.NormalizedTime;
        animator.SetTrigger("Shoot");
        // The host still steps at scale 0 but hands on no time: the state's time must stay exactly
        // equal, and the trigger must be kept, neither used up nor lost.
        fx.Host.Runtime.Clock.Scale = 0f;
        fx.Host.StepSeconds(1f);
        Assert.Equal(time, animator.Machine.NormalizedTime);
        Assert.False(animator.IsInTransition(0));

        fx.Host.Runtime.Clock.Scale = 1f;
        fx.Host.Step();
        Assert.True(animator.IsInTransition(0), "the trigger set while paused acts once time runs");
    }

    [Fact]
    public void A_deactivated_object_is_not_animated()
    {
        using var fx = new AnimationSceneFixture(Scene);
        fx.Host.LoadScene("fixture");
        var walker = fx.Host.Get("Walker");
        // Switched off before the first step, so one animated second would show as a step counted
        // at 0.5 s. No step follows the reactivation, so the time read is still zero.
        walker.SetActive(false);
        fx.Host.StepSeconds(1f);
        walker.SetActive(true);
        Assert.Equal(0, walker.GetComponent<StepCounter>()!.Steps);
        Assert.Equal(0f, walker.GetComponent<Orvalen.Engine.Animation.Animator>()!.Machine!.NormalizedTime);
    }

    /// <summary>
    /// The first row names a controller that does not exist, the second a file with text where a
    /// boolean belongs. Both must fail while the scene loads, and the second error must lead to the
    /// file, line and field.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Animator", "Controller": "nosuch" }""", AnimatorFixtures.Small, "there is no AnimatorControllerData named \"nosuch\"")]
    [InlineData("""{ "type": "Animator", "Controller": "small" }""", """{ "states": [ { "name": "A", "loop": "yes" } ] }""", "content/animators/small.json, line 1: states[0] \"A\".loop: expected true or false")]
    public void A_scene_naming_a_bad_controller_is_refused_clearly(string component, string controller, string expected)
    {
        using var fx = new AnimationSceneFixture($$"""{ "objects": [ { "name": "A", "components": [ {{component}} ] } ] }""", controller);
        var error = Assert.Throws<SceneLoadException>(() => fx.Host.LoadScene("fixture"));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Animating_a_frame_allocates_nothing()
    {
        using var fx = new AnimationSceneFixture(Scene);
        var scene = fx.Host.LoadScene("fixture");
        fx.AnimatorOf("Taker").SetFloat("Speed", 1f);
        fx.Host.StepSeconds(1f);   // bindings made, unbound events reported
        var system = fx.Host.Runtime.GetSystem<Orvalen.Engine.Animation.AnimationSystem>()!;
        var allocated = SteadyAllocation.Least(() =>
        {
            // Animate is called directly, so the rest of the host's step is not measured. 500
            // frames of 0.02 s are 10 s with a shot every 2 s, enough for each to fade in, play
            // and return to idle.
            for (var i = 0; i < 500; i++)
            {
                if (i % 100 == 0)
                {
                    fx.AnimatorOf("Walker").SetTrigger("Shoot");
                }

                system.Animate(scene, 0.02f);
            }
        });

        Assert.Equal(0, allocated);
        Assert.True(fx.Host.Get("Walker").GetComponent<StepCounter>()!.Shots >= 4, "the shots were played");
    }
}
