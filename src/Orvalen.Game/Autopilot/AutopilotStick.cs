using System.Numerics;
using Orvalen.Engine;

namespace Orvalen.Game.Autopilot;

/// <summary>
/// Turns a wished direction on the ground into the stick a person would push: the player moves relative to
/// the main camera, "up" being the camera's forward with its height removed.
/// </summary>
internal static class AutopilotStick
{
    /// <summary>
    /// The stick (x right, y up) that moves along <paramref name="move"/> seen from <paramref name="camera"/>, at
    /// the share of full speed its length gives (at most 1), pushed past the stick's <paramref name="deadZone"/>.
    /// </summary>
    public static Vector2 Toward(Vector3 move, Transform? camera, float deadZone = 0f)
    {
        var flat = new Vector2(move.X, move.Z);
        if (flat.LengthSquared() < 1e-8f)
        {
            return Vector2.Zero;
        }

        var speed = MathF.Min(1f, flat.Length());
        var push = speed >= 1f ? 1f : deadZone + (speed * (1f - deadZone));
        flat = Vector2.Normalize(flat);
        if (camera == null)
        {
            return flat * push;
        }

        var forward = Flat(camera.Forward);
        var right = Flat(camera.Right);
        var stick = new Vector2(Vector2.Dot(flat, right), Vector2.Dot(flat, forward));
        return stick.LengthSquared() < 1e-8f ? Vector2.Zero : Vector2.Normalize(stick) * push;
    }

    /// <summary>The world direction on the ground that a stick moves along, seen from <paramref name="camera"/>.</summary>
    public static Vector3 World(Vector2 stick, Transform? camera)
    {
        if (camera == null)
        {
            return new Vector3(stick.X, 0f, stick.Y);
        }

        var f = Flat(camera.Forward);
        var r = Flat(camera.Right);
        var w = (stick.Y * f) + (stick.X * r);
        return new Vector3(w.X, 0f, w.Y);
    }

    private static Vector2 Flat(Vector3 v)
    {
        var flat = new Vector2(v.X, v.Z);
        return flat.LengthSquared() < 1e-8f ? Vector2.Zero : Vector2.Normalize(flat);
    }
}
