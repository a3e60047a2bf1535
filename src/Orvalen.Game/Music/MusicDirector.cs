using System.Numerics;
using Orvalen.Engine;
using Orvalen.Game.Enemies;
using Orvalen.Game.Frontend;
using Orvalen.Game.Level;
using Orvalen.Game.Player;
using Orvalen.Game.Survival;

namespace Orvalen.Game.Music;

/// <summary>
/// Tells the music player what each moment of the game should sound like: the scene's piece, the boss piece
/// once the player comes near a living boss, survival's intensity as the waves grow, the duck under the pause
/// panel and its options, and the victory or failure sting when an end panel opens. A scene without a piece
/// of its own (the loading screen) keeps what plays. It reads the game and changes nothing in it.
/// </summary>
public sealed class MusicDirector : IEngineSystem
{
    /// <summary>How near a living boss the player must come for its fight to begin (a first hit begins it too), in metres.</summary>
    public const float BossReach = 26f;

    /// <summary>Seconds survived at which survival's music rises a level.</summary>
    public static readonly float[] SurvivalRises = [45f, 100f];

    private readonly GameRuntime runtime;
    private readonly List<Component> bosses = new(2);
    private readonly List<int> bossLives = new(2);
    private ILevelRun? level;
    private SurvivalController? survival;
    private GameObject? pausePanel;
    private GameObject? optionsPanel;
    private GameObject? player;
    private string? scenePiece;
    private bool bossFight;

    private MusicDirector(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The director of <paramref name="runtime"/>, added to it on first use.</summary>
    public static MusicDirector Install(GameRuntime runtime)
    {
        if (runtime.GetSystem<MusicDirector>() is { } known)
        {
            return known;
        }

        var made = new MusicDirector(runtime);
        runtime.AddSystem(made);
        return made;
    }

    /// <summary>Whether the boss piece has taken over in this scene.</summary>
    public bool BossFight => bossFight;

    void IEngineSystem.OnSceneLoaded(Scene scene)
    {
        scenePiece = MusicCues.PieceOf(scene.Name);
        bossFight = false;
        bosses.Clear();
        bossLives.Clear();
        level = (ILevelRun?)scene.FindComponent<LevelController>() ?? scene.FindComponent<TutorialController>();
        survival = scene.FindComponent<SurvivalController>();
        pausePanel = (scene.FindComponent<LevelController>()?.interfaccia_pausa)
            ?? scene.FindComponent<TutorialController>()?.interfaccia_pausa
            ?? survival?.interfaccia_pausa;
        optionsPanel = level != null || survival != null ? scene.FindComponent<OptionsScreen>()?.GameObject : null;
        player = scene.FindWithTag(PlayerObject.Tag);
        if (scene.FindComponent<Boss2AI>() is { } fire)
        {
            bosses.Add(fire);
            bossLives.Add(fire.lifepoint);
        }

        if (scene.FindComponent<EnemyFishAI>() is { } fish)
        {
            bosses.Add(fish);
            bossLives.Add(fish.lifepoint);
        }
    }

    void IEngineSystem.AfterLateUpdate(Scene scene)
    {
        if (runtime.Music is not { } music)
        {
            return;
        }

        music.Volume = runtime.Preferences.MusicVolume;
        bool ended = level?.Ended ?? survival?.Over ?? false;
        if (ended)
        {
            music.Ducked = false;
            music.PlaySting(level?.Won == true ? MusicCues.Victory : MusicCues.Failure);
            return;
        }

        music.Ducked = pausePanel is { ActiveInHierarchy: true } || optionsPanel is { ActiveInHierarchy: true };
        if (survival != null)
        {
            music.Intensity = MusicCues.SurvivalIntensity(survival.TimePassed);
        }
        else
        {
            music.Intensity = 0;
        }

        bossFight = bossFight ? BossAlive() : BossNear();
        var piece = bossFight ? MusicCues.Boss : scenePiece;
        if (piece != null)
        {
            music.Play(piece);
        }
    }

    private bool BossNear()
    {
        if (player == null || !player.ActiveInHierarchy)
        {
            return false;
        }

        var at = player.Transform.Position;
        for (int i = 0; i < bosses.Count; i++)
        {
            var boss = bosses[i];
            if (boss.IsDestroyed || !boss.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            if (Vector3.Distance(at, boss.Transform.Position) < BossReach || LifeOf(boss) < bossLives[i])
            {
                return true;
            }
        }

        return false;
    }

    private static int LifeOf(Component boss) => boss switch
    {
        Boss2AI fire => fire.lifepoint,
        EnemyFishAI fish => fish.lifepoint,
        _ => int.MaxValue,
    };

    private bool BossAlive()
    {
        foreach (var boss in bosses)
        {
            if (!boss.IsDestroyed && boss.GameObject.ActiveInHierarchy)
            {
                return true;
            }
        }

        return false;
    }
}
