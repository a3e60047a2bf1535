using System.Numerics;
using Orvalen.Engine;
using Orvalen.Game.Roles;

namespace Orvalen.Game.Level.Parts;

/// <summary>Short-lived copies of templates made by a level: effects, bullets and rabbits.</summary>
internal sealed class Effects(Component owner)
{
    /// <summary>An unrotated copy that goes after <paramref name="life"/> seconds; none when the template is absent.</summary>
    public GameObject? Spawn(Template? template, Vector3 position, float life) =>
        template == null ? null : Copy(template, position, Quaternion.Identity, life);

    /// <summary>A burst that only shows (left out of the state hash); nothing when the game has no feedback installed.</summary>
    public void Show(string look, Vector3 position, float scale) => owner.Runtime.GetSystem<IBursts>()?.Burst(look, position, scale);

    public GameObject Copy(Template template, Vector3 position, Quaternion rotation, float life)
    {
        var copy = owner.Instantiate(template, position, rotation);
        owner.Destroy(copy, life);
        return copy;
    }
}
