using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;
using Orvalen.Game.Survival;
using Orvalen.Game.Tests.Core;

namespace Orvalen.Game.Tests.Survival;

/// <summary>
/// A headless engine running the small arena of content/scenes/fixtures-survival, with readers for its
/// labels, hearts, panels, sounds and copies. No frame has run until <see cref="Started"/>.
/// </summary>
internal sealed class SurvivalFixture : IDisposable
{
    public const string SceneName = "fixture-survival";
    public const string Seconds = "Canvas/Game/Seconds";
    public const string Message = "Canvas/Game/Message";
    public const string Record = "Canvas/Record";
    public const string Score = "Canvas/Failure/Score";
    public const string Game = "Canvas/Game";
    public const string Pause = "Canvas/Pause";
    public const string Failure = "Canvas/Failure";
    public const string Bullet = "bulletPistolaPiccola(Clone)";

    public SurvivalFixture(int seed = 1, int? storedRecord = null)
    {
        GlobalData.Reset();
        var content = ContentLibrary.FindDefault();
        Host = new HeadlessHost(content, seed: seed);
        Host.Register(typeof(GameAssembly).Assembly);
        Host.AddFixture(SceneName, Path.Combine(content.Root, "scenes", "fixtures-survival", "survival.json"));
        if (storedRecord is int stored)
        {
            Host.Settings.SetInt(GlobalData.SAVE_RECORD, stored);
        }

        Host.LoadScene(SceneName);
        Controller = Host.Get("Survival").GetComponent<SurvivalController>()!;
    }

    public HeadlessHost Host { get; }

    public SurvivalController Controller { get; }

    public RecordingAudioDevice Sounds => Host.Audio;

    public GameObject Player => Host.Get("ThirdPersonController");

    public Color PlayerColor => Player.GetComponent<MeshRenderer>()!.Material.Color;

    public float Scale => Host.Runtime.Clock.Scale;

    /// <summary>The hearts, left to right, as "full" or "empty".</summary>
    public string Hearts => Heart("Vita1") + " " + Heart("Vita2") + " " + Heart("Vita3");

    /// <summary>The stored record, or null while the key is absent.</summary>
    public int? StoredRecord => Host.Settings.HasKey(GlobalData.SAVE_RECORD) ? Host.Settings.GetInt(GlobalData.SAVE_RECORD) : null;

    /// <summary>Runs the first frame: the run starts.</summary>
    public SurvivalFixture Started()
    {
        Host.Step();
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public string Text(string path) => Host.LabelText(path);

    public bool Active(string path) => Host.Get(path).ActiveSelf;

    /// <summary>Live copies named <paramref name="name"/>, in the order they were made.</summary>
    public List<GameObject> Copies(string name) => Host.Copies(name);

    /// <summary>Gives the waves a bare template named <paramref name="name"/>: drops that stay where they are put.</summary>
    public void DropBare(string name = "drop")
    {
        Controller.bollanemicosurvival = new Template(name, new GameObject(name));
        Controller.Waves.Bubble = Controller.bollanemicosurvival;
    }

    /// <summary>A copy of a content template at <paramref name="at"/>.</summary>
    public GameObject Spawn(string template, Vector3 at) => Host.Scene.Instantiate(Host.Runtime.Scenes.Builder.GetTemplate(template, "test"), at, Quaternion.Identity);

    public void Dispose() => Host.Dispose();

    private string Heart(string name)
    {
        var picture = Host.Get("Canvas/Game/" + name).GetComponent<Image>()!.Picture;
        return picture == Controller.cuore ? "full" : picture == Controller.cuorevuoto ? "empty" : "none";
    }
}
