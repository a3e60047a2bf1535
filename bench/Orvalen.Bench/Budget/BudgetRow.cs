/*
 * Holds the rows of the budget table and turns them into text. AtLeast, AtMost and Info each
 * settle the verdict, goal text and ratio when a row is made, so Markdown and Print only lay them
 * out. An empty goal marks a row that is for information, and both leave its verdict blank.
 */
using System.Globalization;

namespace Orvalen.Bench.Budget;

/// <summary>One line of the budget table: a figure, its goal and whether it is within it.</summary>
internal sealed record BudgetRow(string Measure, double Figure, string Unit, string Goal, bool Within, string Ratio)
{
    public static BudgetRow AtLeast(string measure, double figure, double goal, string unit) =>
        new(measure, figure, unit, $">= {goal.ToString(CultureInfo.InvariantCulture)} {unit}".TrimEnd(), figure >= goal, $"{figure / goal:F2} of goal");

    /// <summary>
    /// With a goal of zero the ratio stays empty, as the division would give infinity or NaN. A
    /// figure of 0.12 s against 0.15 gives "&lt;= 0.15 s", within, at 0.80 of the goal. A NaN
    /// figure fails the comparison, so its row is not within.
    /// </summary>
    public static BudgetRow AtMost(string measure, double figure, double goal, string unit) =>
        new(measure, figure, unit, $"<= {goal.ToString(CultureInfo.InvariantCulture)} {unit}".TrimEnd(), figure <= goal, goal > 0 ? $"{figure / goal:F2} of goal" : "");

    public static BudgetRow Info(string measure, double figure, string unit) => new(measure, figure, unit, "", true, "");

    /// <summary>The rows as a Markdown table (measure, figure, goal, within), as the README shows them.</summary>
    public static string Markdown(IReadOnlyList<BudgetRow> rows)
    {
        var text = new System.Text.StringBuilder("| Measure | Figure | Goal | Within |\n| --- | --- | --- | --- |\n");
        foreach (var r in rows)
        {
            var within = r.Goal.Length == 0 ? "" : r.Within ? "yes" : "no";
            text.Append(CultureInfo.InvariantCulture, $"| {r.Measure.Replace("|", "/", StringComparison.Ordinal)} | {FigureText(r)} | {r.Goal} | {within} |\n");
        }

        return text.ToString();
    }

    /// <summary>
    /// A figure of 250.4 prints as 250 and one of 2.5 as 2.50; trimming drops the space left by an
    /// empty unit.
    /// </summary>
    private static string FigureText(BudgetRow r) =>
        double.IsNaN(r.Figure) ? "-" : $"{r.Figure.ToString(r.Figure >= 100 ? "F0" : "F2", CultureInfo.InvariantCulture)} {r.Unit}".TrimEnd();

    public static void Print(IReadOnlyList<BudgetRow> rows)
    {
        // Max throws on an empty list, so there must be at least one row.
        var width = rows.Max(r => r.Measure.Length);
        Console.WriteLine($"{"measure".PadRight(width)}  {"figure",12}  {"goal",12}  {"",12}  within");
        foreach (var r in rows)
        {
            var figure = FigureText(r);
            var within = r.Goal.Length == 0 ? "" : r.Within ? "yes" : "NO";
            Console.WriteLine($"{r.Measure.PadRight(width)}  {figure,12}  {r.Goal,12}  {r.Ratio,12}  {within}");
        }
    }
}
