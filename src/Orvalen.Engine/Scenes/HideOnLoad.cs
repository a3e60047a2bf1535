namespace Orvalen.Engine.Scenes;

/// <summary>Switches objects off as its scene loads: parts of a template copy a scene does not want (a figure's props).</summary>
public sealed class HideOnLoad : Component
{
    /// <summary>The objects to switch off.</summary>
    public GameObject[] Targets = [];

    /// <inheritdoc/>
    protected override void SetUp()
    {
        foreach (var t in Targets)
        {
            t?.SetActive(false);
        }
    }
}
