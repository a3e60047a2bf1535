namespace Orvalen.Engine;

public abstract partial class Component
{
    /// <summary>A field-by-field copy with the engine's own state reset; references are remapped by the cloner.</summary>
    internal Component CopyForClone()
    {
        var c = (Component)MemberwiseClone();
        c.GameObject = null!;
        c.setUpDone = false;
        c.live = false;
        c.tasks = null;
        c.Started = false;
        c.IsDestroyed = false;
        return c;
    }
}
