using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;
using Orvalen.Game.Tests.Core;

namespace Orvalen.Game.Tests.Level;

/// <summary>
/// A headless engine running one of the small levels of content/scenes/fixtures-level, with fresh game data,
/// and readers for labels, panels, sounds and copies. The bullet and effect templates are made here.
/// </summary>
internal abstract class PlayFixture<TSelf> : IDisposable
    where TSelf : PlayFixture<TSelf>
{
    public const string SmallBullet = "bulletPistolaPiccola(Clone)";
    public const string BigBullet = "bulletPistolaGrande(Clone)";
    public const string Flash = "flash(Clone)";
    public const string BigFlash = "flashBig(Clone)";
    public const string Rabbit = "rabbit(Clone)";

    public const string Seconds = "Canvas/Game/Seconds";
    public const string Shots = "Canvas/Game/Shots";
    public const string Message = "Canvas/Game/Message";
    public const string MessageRed = "Canvas/Game/MessageRed";
    public const string Tally = "Canvas/Victory/Tally";
    public const string Game = "Canvas/Game";
    public const string Pause = "Canvas/Pause";
    public const string Victory = "Canvas/Victory";
    public const string Failure = "Canvas/Failure";
    public const string MenuButtons = "Canvas/Victory/Buttons";
    public const string Joystick = "Joystick";

    /// <summary>Loads fixtures-level/<paramref name="file"/> under the scene name <paramref name="sceneName"/>.</summary>
    protected PlayFixture(string sceneName, string file, int seed)
    {
        GlobalData.Reset();
        var content = ContentLibrary.FindDefault();
        Host = new HeadlessHost(content, seed: seed);
        Host.Register(typeof(GameAssembly).Assembly);
        Host.AddFixture(sceneName, Path.Combine(content.Root, "scenes", "fixtures-level", file));
        Host.LoadScene(sceneName);
    }

    public static Vector3 Muzzle => new(2f, 1f, 3f);

    public HeadlessHost Host { get; }

    public RecordingAudioDevice Sounds => Host.Audio;

    public GameObject Player => Host.Get("ThirdPersonController");

    public AnimatorRuntime Animation => Player.GetComponent<Animator>()!.Machine!;

    public Color PlayerColor => Player.GetComponent<MeshRenderer>()!.Material.Color;

    public float Scale => Host.Runtime.Clock.Scale;

    public int Clicks => Sounds.Count("click");

    /// <summary>Runs the first frame: the level starts.</summary>
    public TSelf Started()
    {
        Host.Step();
        return (TSelf)this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public string Text(string path) => Host.LabelText(path);

    public bool Active(string path) => Host.Get(path).ActiveSelf;

    /// <summary>Live copies named <paramref name="name"/>, in the order they were made.</summary>
    public List<GameObject> Copies(string name) => Host.Copies(name);

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <paramref name="limit"/> frames.</summary>
    public int StepUntil(Func<bool> done, int limit = 5000)
    {
        for (var frames = 1; frames <= limit; frames++)
        {
            Host.Step();
            if (done())
            {
                return frames;
            }
        }

        throw new Xunit.Sdk.XunitException($"The condition did not hold within {limit} frames.");
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A bullet template: a small weightless sphere body of mass 2.</summary>
    protected static Template Body(string name)
    {
        var root = new GameObject(name);
        var body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = 2f;
        root.AddComponent<SphereCollider>().Radius = 0.05f;
        return new Template(name, root);
    }

    protected static Template Effect(string name) => new(name, new GameObject(name));
}
