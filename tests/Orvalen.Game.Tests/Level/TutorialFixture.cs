using Orvalen.Game.Cameras;
using Orvalen.Game.Level;

namespace Orvalen.Game.Tests.Level;

/// <summary>The small tutorial of content/scenes/fixtures-level/tutorial.json.</summary>
internal sealed class TutorialFixture : PlayFixture<TutorialFixture>
{
    public const string SceneName = "fixture-tutorial";
    public const string NextLevelButton = "Canvas/Victory/NextLevel";

    /// <summary>Loads the tutorial; <paramref name="configure"/> may change the controller before its first frame.</summary>
    public TutorialFixture(Action<TutorialController>? configure = null)
        : base(SceneName, "tutorial.json", seed: 1)
    {
        Tutorial = Controller;
        Tutorial.bulletPistolaPiccola = Body("bulletPistolaPiccola");
        Tutorial.bulletPistolaGrande = Body("bulletPistolaGrande");
        Tutorial.particle = Effect("flash");
        Tutorial.particleGrande = Effect("flashBig");
        Tutorial.rabbit = Effect("rabbit");
        configure?.Invoke(Tutorial);
    }

    /// <summary>The controller the fixture configured; a retry replaces it with the reloaded scene's.</summary>
    public TutorialController Tutorial { get; }

    /// <summary>The controller of the scene running now.</summary>
    public TutorialController Controller => Host.Get("Level").GetComponent<TutorialController>()!;

    public MyThirdPersonCamera Camera => Host.Get("Main Camera").GetComponent<MyThirdPersonCamera>()!;
}
