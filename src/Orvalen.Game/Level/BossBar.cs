using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Interface;
using Orvalen.Game.Roles;

namespace Orvalen.Game.Level;

/// <summary>
/// The boss's remaining life as a bar on the game display, shown while the boss lives. It only reads the
/// life; nothing in play depends on it.
/// </summary>
public sealed class BossBar : Component
{
    /// <summary>The boss: a fire-breathing machine or the fish.</summary>
    public GameObject? boss;

    /// <summary>The bar's filled part; its right anchor follows the life left.</summary>
    public UiRect? fill;

    /// <summary>What is shown while the boss lives (the bar and its name).</summary>
    public GameObject? shown;

    private IHurtable? hurtable;
    private int full;
    private int last = int.MinValue;

    protected override void Start()
    {
        hurtable = boss?.GetComponent<IHurtable>();
        full = Math.Max(1, Life);
    }

    protected override void Update()
    {
        var alive = boss != null && !boss.IsDestroyed && boss.ActiveInHierarchy && Life > 0;
        var life = alive ? Life : 0;
        if (life == last)
        {
            return;
        }

        last = life;
        shown?.SetActive(alive);
        fill?.AnchorMax = new Vector2(Math.Clamp((float)life / full, 0f, 1f), 1f);
    }

    private int Life => hurtable?.Life ?? 0;
}
