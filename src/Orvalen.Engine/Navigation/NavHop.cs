using System.Numerics;

namespace Orvalen.Engine.Navigation;

/// <summary>
/// A hop through the air: straight across from <see cref="From"/> to <see cref="To"/> at an even pace over
/// <see cref="Duration"/> seconds, up at <see cref="UpSpeed"/> and pulled down at <see cref="Gravity"/>, so that
/// it comes down on <see cref="To"/>. Past its end it goes on falling the same way.
/// </summary>
public readonly record struct NavHop(Vector3 From, Vector3 To, float Duration, float UpSpeed, float Gravity)
{
    /// <summary>Ground velocity along the hop.</summary>
    public Vector3 Across => Duration > 0f ? new Vector3(To.X - From.X, 0f, To.Z - From.Z) / Duration : Vector3.Zero;

    /// <summary>Where the hop is <paramref name="time"/> seconds after take-off.</summary>
    public Vector3 At(float time)
    {
        var across = Across * time;
        return new Vector3(From.X + across.X, From.Y + (UpSpeed * time) - (0.5f * Gravity * time * time), From.Z + across.Z);
    }

    /// <summary>A fall from <paramref name="point"/> that keeps <paramref name="ground"/> velocity and starts at <paramref name="upSpeed"/>.</summary>
    public static NavHop Fall(Vector3 point, Vector3 ground, float upSpeed, float gravity) =>
        new(point, point + new Vector3(ground.X, 0f, ground.Z), 1f, upSpeed, gravity);
}
