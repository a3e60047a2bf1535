using Orvalen.Engine;
using Orvalen.Engine.Interface;

namespace Orvalen.Game.Level;

/// <summary>
/// Shows the victory tally in two aligned columns: each line's words on the left, its number on the right.
/// The tally's own text stays whole in its label (drawn clear), which this only reads.
/// </summary>
public sealed class TallyColumns : Component
{
    /// <summary>The tally's label; its lines read "words", two or more spaces, "number".</summary>
    public Label? source;

    /// <summary>The left column.</summary>
    public Label? names;

    /// <summary>The right column.</summary>
    public Label? numbers;

    private readonly System.Text.StringBuilder left = new();
    private readonly System.Text.StringBuilder right = new();
    private string? shown;

    protected override void LateUpdate()
    {
        if (source == null || ReferenceEquals(source.Text, shown))
        {
            return;
        }

        shown = source.Text;
        left.Clear();
        right.Clear();
        foreach (var line in shown.Split('\n'))
        {
            var gap = line.LastIndexOf("  ", StringComparison.Ordinal);
            var words = gap < 0 ? line : line[..gap].Trim();
            var number = gap < 0 ? "" : line[gap..].Trim();
            if (left.Length > 0)
            {
                left.Append('\n');
                right.Append('\n');
            }

            // The count before "enemies" keeps one space; the tally's two are for a table it lacked.
            left.Append(words.Replace("  ", " ", StringComparison.Ordinal));
            right.Append(number.Length > 0 ? number : " ");
        }

        names?.Text = left.ToString();
        numbers?.Text = right.ToString();
    }
}
