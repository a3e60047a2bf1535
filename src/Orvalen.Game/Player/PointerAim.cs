using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Rendering;

namespace Orvalen.Game.Player;

/// <summary>The object a click at a screen point would strike: the first hit of the ray from the main camera through it.</summary>
internal static class PointerAim
{
    public const string EnemyTag = "Enemy";

    /// <summary>The struck object, or null when the ray hits nothing.</summary>
    public static GameObject? Struck(PhysicsSystem physics, Transform cam, Camera? camera, Vector2 pointer)
    {
        var fov = camera?.FieldOfView ?? 60f;
        return physics.RaycastFromScreen(cam.Position, cam.Rotation, fov, pointer, out var hit) ? hit.BodyObject : null;
    }

    /// <summary>Whether <paramref name="o"/> is an enemy a click selects.</summary>
    public static bool IsEnemy(GameObject? o) => o != null && string.Equals(o.Tag, EnemyTag, StringComparison.Ordinal);
}
