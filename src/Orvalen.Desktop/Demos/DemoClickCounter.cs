using Orvalen.Engine;
using Orvalen.Engine.Interface;

namespace Orvalen.Desktop.Demos;

/// <summary>A button target that counts its calls and shows the count on a label.</summary>
public sealed class DemoClickCounter : Component
{
    /// <summary>Where the count is shown.</summary>
    public Label? Display;

    /// <summary>Text put before the count.</summary>
    public string Prefix = "Clicks: ";

    /// <summary>Calls so far.</summary>
    public int Count { get; private set; }

    /// <summary>Counts one more and shows it.</summary>
    public void Add()
    {
        Count++;
        Show();
    }

    protected override void Start() => Show();

    private void Show()
    {
        Display?.Text = Prefix + Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
