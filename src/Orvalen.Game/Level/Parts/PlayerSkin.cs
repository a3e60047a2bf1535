using Orvalen.Engine.Rendering;

namespace Orvalen.Game.Level.Parts;

/// <summary>The player's visible surface, whose colour the blinks change; absent in a scene that sets none.</summary>
internal sealed class PlayerSkin(MeshRenderer? render)
{
    public void Set(Color color)
    {
        render?.Material.Color = color;
    }
}
