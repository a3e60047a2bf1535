namespace Orvalen.Desktop.Device;

/// <summary>One action's controls in the window options file: its two keys and its gamepad button, by name.</summary>
public sealed class BindingEntry
{
    /// <summary>The keys of its two slots ("None" for an empty slot).</summary>
    public string[]? Keys { get; set; }

    /// <summary>Its gamepad button ("None" for none).</summary>
    public string? Gamepad { get; set; }
}
