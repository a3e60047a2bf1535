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

    /// <summary>
    /// Turns a destroyed copy back into what <see cref="CopyForClone"/> of <paramref name="original"/> makes, in
    /// place: every field the template's, the engine's own state as new; it stays on its object.
    /// </summary>
    internal void ResetForReuse(Component original)
    {
        FieldCopier.Copy(original, this);
        enabled = original.enabled;
        setUpDone = false;
        live = false;
        tasks?.Clear();
        Started = false;
        IsDestroyed = false;
    }
}
