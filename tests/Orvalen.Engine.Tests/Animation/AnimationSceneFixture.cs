/*
 * Builds a small world for the animation tests: a temporary content folder, a headless host over
 * it, and components that record what the animation system does to them. The constructor writes
 * the files, creates the host, registers this assembly and installs the system. A test then calls
 * LoadScene("fixture") itself, and that is the point where a bad controller is refused.
 */
using Orvalen.Engine.Animation;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Platform;

namespace Orvalen.Engine.Tests.Animation;

/// <summary>A throw-away content folder holding the small controller and a scene, run by a headless host with the animation system.</summary>
internal sealed class AnimationSceneFixture : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "orvalen-anim-" + Guid.NewGuid().ToString("N"));

    public AnimationSceneFixture(string sceneJson, string controllerJson = AnimatorFixtures.Small)
    {
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "animators"));
        // The file name is fixed, so scenes refer to whatever controller text was given as
        // "small".
        File.WriteAllText(Path.Combine(root, "animators", "small.json"), controllerJson);
        var scene = Path.Combine(root, "scenes", "fixture.json");
        File.WriteAllText(scene, sceneJson);
        Log = new ConsoleLog(toConsole: false);
        // At 0.02 seconds a frame, one simulated second is 50 frames.
        Host = new HeadlessHost(new ContentLibrary(root), log: Log) { FrameTime = 0.02f };
        Host.Register(typeof(AnimationSceneFixture).Assembly);
        AnimationSystem.Install(Host.Runtime);
        Host.AddFixture("fixture", scene);
    }

    public HeadlessHost Host { get; }

    public ConsoleLog Log { get; }

    public Animator AnimatorOf(string name) => Host.Get(name).GetComponent<Animator>()!;

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(root, recursive: true);
    }
}

/// <summary>Counts the operations the small controller's events call.</summary>
public sealed class StepCounter : Component
{
    public int Steps { get; private set; }

    public int Shots { get; private set; }

#pragma warning disable IDE1006 // animation data calls it by this name, lower-case as in the game
    public void step() => Steps++;
#pragma warning restore IDE1006

    public void ShootEffect() => Shots++;

    /// <summary>
    /// Does nothing when called; its presence alone gives the event an operation to find, so an
    /// object with this component is not reported for it.
    /// </summary>
    public void NoWeapon()
    {
    }
}

/// <summary>A second component with the same operation: every component that has it is called.</summary>
public sealed class EchoStep : Component
{
    public int Steps { get; private set; }

#pragma warning disable IDE1006 // animation data calls it by this name, lower-case as in the game
    public void step() => Steps++;
#pragma warning restore IDE1006
}

/// <summary>Takes the root motion itself, adding it up.</summary>
public sealed class MotionTaker : Component
{
    public System.Numerics.Vector3 Moved { get; private set; }

    public float Time { get; private set; }

    public System.Numerics.Quaternion Turned { get; private set; } = System.Numerics.Quaternion.Identity;

    protected override void OnRootMotion(RootMotion motion)
    {
        Moved += motion.DeltaPosition;
        Time += motion.DeltaTime;
        // Multiplying on the right applies the new turn in the frame reached so far; the other
        // order would apply it about the starting axes.
        Turned *= motion.DeltaRotation;
    }
}
