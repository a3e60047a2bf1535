using System.Numerics;

namespace Orvalen.Engine.Rendering;

/// <summary>
/// The scene's sky, sunlight, ambient light, fog and optional ground. One per scene; a scene
/// without one gets the defaults (a clear day).
/// </summary>
public sealed class SceneLook : Component
{
    /// <summary>Sky colour straight up.</summary>
    public Color SkyTop = new(0.33f, 0.56f, 0.86f);

    /// <summary>Sky colour at the horizon; distant things fade into it.</summary>
    public Color SkyHorizon = new(0.80f, 0.88f, 0.95f);

    /// <summary>Colour of the drawn ground plane and of the light bounced up from below.</summary>
    public Color GroundColor = new(0.45f, 0.58f, 0.35f);

    /// <summary>The direction the sunlight travels (towards the ground); need not be unit length.</summary>
    public Vector3 LightDirection = new(-0.45f, -1f, 0.6f);

    /// <summary>Sunlight colour.</summary>
    public Color LightColor = new(1f, 0.96f, 0.88f);

    /// <summary>Sunlight strength.</summary>
    public float LightIntensity = 0.62f;

    /// <summary>Strength of the sky and ground ambient light.</summary>
    public float AmbientIntensity = 0.72f;

    /// <summary>Whether distant things fade into the horizon colour.</summary>
    public bool Fog = true;

    /// <summary>Distance where fog begins.</summary>
    public float FogStart = 45f;

    /// <summary>Distance where fog is complete.</summary>
    public float FogEnd = 220f;

    /// <summary>How much of the sky clouds cover, 0 (clear) to 1, where the renderer draws clouds.</summary>
    public float Clouds = 0.3f;

    /// <summary>Whether small things get a soft round shadow on the surface below them.</summary>
    public bool Shadows = true;

    /// <summary>Darkness of those shadows, 0..1.</summary>
    public float ShadowStrength = 0.35f;

    /// <summary>Whether a wide ground plane is drawn at <see cref="GroundHeight"/>, for scenes without a floor of their own.</summary>
    public bool DrawGround;

    /// <summary>Height of the drawn ground plane.</summary>
    public float GroundHeight;

    /// <summary>Half the width of the drawn ground plane.</summary>
    public float GroundExtent = 300f;

    /// <summary>
    /// The sky's colour in a view direction whose height (the sine of its elevation) is
    /// <paramref name="y"/>: the zenith colour overhead, blending to the horizon colour, which
    /// also fills everything below the horizon.
    /// </summary>
    public Color SkyColorAt(float y)
    {
        // Measured from 2 degrees up, where the sky dome begins.
        return y <= 0.035f ? SkyHorizon : Color.Lerp(SkyHorizon, SkyTop, MathF.Pow(MathF.Min((y - 0.035f) / 0.965f, 1f), 0.6f));
    }

    /// <summary>The look of a scene that has no <see cref="SceneLook"/>.</summary>
    public static SceneLook Default { get; } = new();

    /// <summary>The enabled look on an active object of the scene, or <see cref="Default"/>.</summary>
    public static SceneLook Find(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var look = scene.FindComponent<SceneLook>();
        return look is { Enabled: true } ? look : Default;
    }
}
