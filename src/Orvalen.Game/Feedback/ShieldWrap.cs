using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Level;

namespace Orvalen.Game.Feedback;

/// <summary>
/// The shield as the player sees it: while it is up, the hero stands in a pale bubble that breathes gently and
/// fades out over the shield's last second. It follows the hero and only reads the level.
/// </summary>
public sealed class ShieldWrap : Component
{
    public const float FadeSeconds = 1f;
    public const float Diameter = 2.3f;
    public const float Opacity = 0.28f;

    private static readonly Color Tint = new(0.55f, 0.85f, 1f, Opacity);

    private ILevelRun? level;
    private GameObject? hero;
    private MeshRenderer? bubble;

    /// <summary>Wraps <paramref name="wrapped"/> while <paramref name="watched"/>'s shield is up.</summary>
    internal void Watch(ILevelRun watched, GameObject? wrapped)
    {
        level = watched;
        hero = wrapped;
    }

    /// <summary>How opaque the bubble is now, 0 (no shield) to <see cref="Opacity"/> (for tests).</summary>
    public float Shown => bubble is { Enabled: true } b ? b.Color.A : 0f;

    protected override void Start()
    {
        bubble = GameObject.AddComponent<MeshRenderer>();
        bubble.Shape = MeshShape.Sphere;
        bubble.Size = new Vector3(Diameter);
        bubble.Color = Tint;
        bubble.Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (bubble == null)
        {
            return;
        }

        var end = level?.ShieldEnd ?? 0f;
        var left = end - Runtime.Clock.Time;
        if (end <= 0f || left <= 0f || hero is not { ActiveInHierarchy: true })
        {
            bubble.Enabled = false;
            return;
        }

        var fade = MathF.Min(1f, left / FadeSeconds);
        var breathe = 1f + (0.04f * MathF.Sin(Runtime.Clock.Time * 5f));
        bubble.Enabled = true;
        bubble.Color = Tint.WithAlpha(Opacity * fade);
        bubble.Size = new Vector3(Diameter * breathe);
        Transform.Position = hero.Transform.Position + new Vector3(0f, 1f, 0f);
    }
}
