using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Physics;
using Orvalen.Game.Player;
using Orvalen.Game.Tests.Objects;

namespace Orvalen.Game.Tests.Player;

/// <summary>The player fixture: the character on a floor, the camera behind it, two enemies ahead.</summary>
public sealed class PlayerScene : IDisposable
{
    /// <param name="withCamera">False switches the main camera off before the first frame.</param>
    /// <param name="withLevel">False leaves the player input without a level: its field is emptied and the level switched off.</param>
    public PlayerScene(bool withCamera = true, bool withLevel = true)
    {
        Host = ActorsHost.Load("player");
        Camera = Host.Scene.FindPath("Main Camera")!;
        Camera.SetActive(withCamera);
        Level = Host.Get("Level").GetComponent<RecordingLevel>()!;
        Player = Host.Get("ThirdPersonController");
        Control = Player.GetComponent<ThirdPersonUserControl>()!;
        Body = Player.GetComponent<RigidBody>()!;
        if (!withLevel)
        {
            Control.levelcontroller = null;
            Level.GameObject.SetActive(false);
        }

        // Let the character settle on the floor.
        Host.StepSeconds(0.5f);
    }

    public HeadlessHost Host { get; }

    public GameObject Camera { get; }

    public RecordingLevel Level { get; }

    public GameObject Player { get; }

    public ThirdPersonUserControl Control { get; }

    public RigidBody Body { get; }

    /// <summary>Where on the screen a tap lands on <paramref name="target"/>: "Enemy", "Enemy2", "ground" or "sky".</summary>
    public Vector2 ScreenPointOf(string target) => target switch
    {
        "sky" => new Vector2(640f, 5f),
        "ground" => Project(new Vector3(1f, 0f, 0f)),
        "Enemy" => Project(Host.Get("Enemy").Transform.Position + new Vector3(0f, 1f, 0f)),
        _ => Project(Host.Get(target).Transform.Position + new Vector3(0f, 1f, 0f)),
    };

    /// <summary>Taps <paramref name="target"/> and runs frames until a physics step has followed the tap.</summary>
    public void TapOn(string target)
    {
        Host.Tap(ScreenPointOf(target));
        Host.Step();
        RunUntilPhysicsStep();
    }

    public void RunUntilPhysicsStep()
    {
        var steps = Host.Runtime.Clock.FixedStepCount;
        while (Host.Runtime.Clock.FixedStepCount == steps)
        {
            Host.Step();
        }
    }

    /// <summary>The player's facing relative to the flat direction toward <paramref name="target"/>, in degrees.</summary>
    public float DegreesOffTarget(string target)
    {
        var d = Host.Get(target).Transform.Position - Player.Transform.Position;
        d.Y = 0f;
        var f = Player.Transform.Forward;
        f.Y = 0f;
        var cos = Vector3.Dot(Vector3.Normalize(d), Vector3.Normalize(f));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * (180f / MathF.PI);
    }

    public void Dispose() => Host.Dispose();

    // The inverse of a ray through a pixel of the fixture's camera.
    private Vector2 Project(Vector3 world)
    {
        var t = Camera.Transform;
        var local = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        var tanHalf = MathF.Tan(Camera.GetComponent<Orvalen.Engine.Rendering.Camera>()!.FieldOfView * MathF.PI / 360f);
        var (w, h) = ((float)Host.Device.ScreenWidth, (float)Host.Device.ScreenHeight);
        var x = local.X / (local.Z * tanHalf * (w / h));
        var y = local.Y / (local.Z * tanHalf);
        return new Vector2((x + 1f) * 0.5f * w, (1f - y) * 0.5f * h);
    }
}
