using Orvalen.Game.Level;

namespace Orvalen.Game.Tests.Level;

/// <summary>The small story level of content/scenes/fixtures-level/level.json.</summary>
internal sealed class LevelFixture : PlayFixture<LevelFixture>
{
    public const string SceneName = "fixture-level";

    /// <summary>Loads the level; <paramref name="configure"/> may change the controller before its first frame.</summary>
    public LevelFixture(Action<LevelController>? configure = null, int seed = 1)
        : base(SceneName, "level.json", seed)
    {
        Level = Host.Get("Level").GetComponent<LevelController>()!;
        Level.bulletPistolaPiccola = Body("bulletPistolaPiccola");
        Level.bulletPistolaGrande = Body("bulletPistolaGrande");
        Level.particle = Effect("flash");
        Level.particleGrande = Effect("flashBig");
        Level.rabbit = Effect("rabbit");
        configure?.Invoke(Level);
    }

    public LevelController Level { get; }
}
