namespace Orvalen.Engine.Rendering;

/// <summary>
/// On a camera: whatever is drawn between the camera and <see cref="Target"/>, or close to the lens, is drawn
/// see-through while it is there, so the target and what is around it stay in sight. Only the drawing changes; the camera is
/// placed as before and nothing is moved, hidden to the physics or recoloured.
/// </summary>
public sealed class SeeThrough : Component
{
    /// <summary>The object kept in sight (the player); its own parts are never faded.</summary>
    public GameObject? Target;

    /// <summary>How tall the target is: sight lines go to points from its feet up to this height.</summary>
    public float Height = 1.7f;

    /// <summary>Opacity of what is in the way.</summary>
    public float Opacity = 0.45f;

    /// <summary>Seconds a fade in or out takes.</summary>
    public float FadeSeconds = 0.15f;

    /// <summary>Sight lines stop this far short of the target, so the ground it stands on and a wall it leans on stay solid.</summary>
    public float Clearance = 0.35f;

    /// <summary>What comes closer to the lens than this (metres) is drawn see-through too, so nothing fills the view.</summary>
    public float NearReach = 1.5f;

    /// <summary>The largest share of the screen a see-through part covers at full <see cref="Opacity"/>; a larger one is fainter.</summary>
    public float LargestCover = 1f / 3f;

    /// <inheritdoc/>
    protected override void OnEnabled() => SeeThroughSystem.Of(Runtime).Add(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => SeeThroughSystem.Of(Runtime).Remove(this);
}
