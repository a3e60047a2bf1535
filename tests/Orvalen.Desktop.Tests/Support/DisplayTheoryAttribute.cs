namespace Orvalen.Desktop.Tests.Support;

/// <summary>A table of cases that needs a real window; skipped with the reason when no display is there.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DisplayFactAttribute.NoDisplay)
        {
            Skip = DisplayFactAttribute.NoDisplayReason;
        }
    }
}
