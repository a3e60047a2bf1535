using System.Numerics;
using Orvalen.Engine;

namespace Orvalen.Game.Level.Parts;

/// <summary>Short-lived copies of templates made by a level: effects, bullets and rabbits.</summary>
internal sealed class Effects(Component owner)
{
    /// <summary>An unrotated copy that goes after <paramref name="life"/> seconds; none when the template is absent.</summary>
    public GameObject? Spawn(Template? template, Vector3 position, float life) =>
        template == null ? null : Copy(template, position, Quaternion.Identity, life);

    public GameObject Copy(Template template, Vector3 position, Quaternion rotation, float life)
    {
        var copy = owner.Instantiate(template, position, rotation);
        owner.Destroy(copy, life);
        return copy;
    }
}
