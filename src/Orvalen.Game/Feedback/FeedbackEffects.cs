using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Rendering.Effects;
using Orvalen.Game.Level;
using Orvalen.Game.Player;
using Orvalen.Game.Roles;

namespace Orvalen.Game.Feedback;

/// <summary>
/// Bursts that only show what happened (a hit's spark, a kill, a pickup's pop, the rabbit's puff, a boss's
/// end): presentation objects, left out of the state hash, with no body and nothing play reads. A small pool per
/// scene is reused, so a busy fight makes no new objects once it is warm.
/// </summary>
public sealed class FeedbackEffects : IEngineSystem, IBursts
{
    /// <summary>Bursts that may show at once; past it the oldest is taken over.</summary>
    public const int PoolSize = 24;

    /// <summary>What is left of a flash's strength when the player asks for less flashing.</summary>
    public const float ReducedFlash = 0.33f;

    public const string HitSpark = "hitspark";
    public const string KillBurst = "killburst";
    public const string Pop = "pop";
    public const string Puff = IBursts.Puff;
    public const string Explosion = "explosion";

    private readonly GameRuntime runtime;
    private readonly List<ParticleEffect> pool = new(PoolSize);
    private Scene? scene;
    private int next;

    private FeedbackEffects(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The feedback of <paramref name="runtime"/>, added to it on first use.</summary>
    public static FeedbackEffects Install(GameRuntime runtime)
    {
        if (runtime.GetSystem<FeedbackEffects>() is { } known)
        {
            return known;
        }

        var made = new FeedbackEffects(runtime);
        runtime.AddSystem(made);
        return made;
    }

    /// <summary>The installed feedback, or null in a runtime without it.</summary>
    public static FeedbackEffects? Of(GameRuntime runtime) => runtime.GetSystem<FeedbackEffects>();

    /// <summary>Live bursts (for tests).</summary>
    public int Showing
    {
        get
        {
            int n = 0;
            foreach (var e in pool)
            {
                n += e.AliveCount > 0 ? 1 : 0;
            }

            return n;
        }
    }

    void IBursts.Burst(string look, Vector3 at, float scale) => Burst(look, at, scale);

    /// <summary>
    /// A burst of the look <paramref name="look"/> at <paramref name="at"/>, its sizes and counts times
    /// <paramref name="scale"/>. "Reduce flashing" dims the look's flash (its first layer) to a third.
    /// </summary>
    public void Burst(string look, Vector3 at, float scale = 1f, Color? tint = null)
    {
        if (scene == null || runtime.Content.Get<ParticleLook>(look) is not { Layers.Count: > 0 } kind)
        {
            return;
        }

        var effect = Take();
        var main = kind.Layers[0];
        effect.Kind = kind;
        effect.Size = main.StartSize * scale;
        effect.Count = Math.Max(1, (int)MathF.Round(main.Count * MathF.Sqrt(scale)));
        effect.Speed = main.MaxSpeed * MathF.Sqrt(scale);
        var colour = tint ?? Color.Clear;
        if (runtime.Preferences.ReduceFlashing)
        {
            var c = tint ?? main.StartColor;
            colour = new Color(c.R, c.G, c.B, c.A * ReducedFlash);
        }

        effect.Color = colour;
        effect.Transform.Position = at;
        effect.GameObject.SetActive(true);
        effect.Clear();
        effect.Play();
    }

    /// <summary>An enemy hit for <paramref name="damage"/>: a spark that grows with the weapon; the last hit a burst.</summary>
    public void Hit(Vector3 enemy, int damage, bool killed)
    {
        var at = enemy + new Vector3(0f, 1f, 0f);
        Burst(HitSpark, at, Math.Clamp(0.6f + (0.4f * damage), 0.8f, 2.6f));
        if (killed)
        {
            Burst(KillBurst, at, 1.2f);
        }
    }

    /// <summary>A boss destroyed: a fireball big enough to fill the arena's view, over a burst of debris.</summary>
    public void BossEnd(Vector3 boss)
    {
        Burst(Explosion, boss + new Vector3(0f, 1.5f, 0f), 6f);
        Burst(KillBurst, boss + new Vector3(0f, 2f, 0f), 3f);
        Burst(HitSpark, boss + new Vector3(0f, 2f, 0f), 5f);
    }

    void IEngineSystem.OnSceneLoaded(Scene loaded)
    {
        scene = loaded;
        pool.Clear();
        next = 0;
        var level = (ILevelRun?)loaded.FindComponent<LevelController>() ?? loaded.FindComponent<TutorialController>();
        if (level == null)
        {
            return;
        }

        var loss = loaded.CreateObject("LossFeedback");
        loss.IsPresentation = true;
        loss.AddComponent<LossFeedback>().Watch(level);
        var wrap = loaded.CreateObject("ShieldWrap");
        wrap.IsPresentation = true;
        wrap.AddComponent<ShieldWrap>().Watch(level, loaded.FindWithTag(PlayerObject.Tag));
    }

    void IEngineSystem.OnSceneUnloading(Scene leaving)
    {
        scene = null;
        pool.Clear();
    }

    private ParticleEffect Take()
    {
        foreach (var e in pool)
        {
            if (e.AliveCount == 0)
            {
                return e;
            }
        }

        if (pool.Count < PoolSize)
        {
            var o = scene!.CreateObject("Feedback");
            o.IsPresentation = true;
            var made = o.AddComponent<ParticleEffect>();
            made.PlayOnEnable = false;
            pool.Add(made);
            return made;
        }

        var oldest = pool[next];
        next = (next + 1) % pool.Count;
        return oldest;
    }
}
