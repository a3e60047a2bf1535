using System.Numerics;

namespace Orvalen.Engine.Rendering;

/// <summary>
/// A translucent figure the renderer draws over the scene without it being an object of the scene: no body, no
/// collider, nothing the rules, the physics or the state hash see. Set it each frame; hidden unless <see cref="Visible"/>.
/// </summary>
public sealed class PhantomFigure
{
    public bool Visible { get; set; }

    /// <summary>Where its feet are, in world space.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Which way it faces, around the up axis.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public Vector4 Color { get; set; } = new(0.55f, 0.85f, 1f, 0.38f);

    /// <summary>The figure of <paramref name="runtime"/>, made on first use.</summary>
    public static PhantomFigure Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Services.Get<PhantomFigure>() is { } known)
        {
            return known;
        }

        var made = new PhantomFigure();
        runtime.Services.Set(made);
        return made;
    }
}
