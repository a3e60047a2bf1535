using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;

namespace Orvalen.Game.Level.Parts;

/// <summary>The player's visible surface, whose colour the blinks change; absent in a scene that sets none.</summary>
internal sealed class PlayerSkin(MeshRenderer? render)
{
    private readonly HurtTint hurt = new();
    private readonly List<MeshRenderer> figure = [];

    /// <summary>The surface in <paramref name="color"/>, the rest of the figure in its own colours.</summary>
    public void Set(Color color)
    {
        if (hurt.Shown)
        {
            hurt.Hide();
        }

        render?.Material.Color = color;
    }

    /// <summary>The hurt beat of a blink: the surface and every part under it in the hurt tint of the colour each shows now.</summary>
    public void Hurt()
    {
        if (render == null || hurt.Shown)
        {
            return;
        }

        hurt.Forget();
        figure.Clear();
        render.GameObject.GetComponentsInChildren(figure);
        for (var i = 0; i < figure.Count; i++)
        {
            hurt.Remember(figure[i]);
        }

        hurt.Show();
    }
}
