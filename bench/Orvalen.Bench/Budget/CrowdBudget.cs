using System.Globalization;
using System.Text;
using Orvalen.Bench.Survival;

namespace Orvalen.Bench.Budget;

/// <summary>
/// Crowds: the headless cost of each chaser in the survival arena (player circling, waves off) at 100, 200,
/// 400 and 800 chasers, against the empty arena in the same run, and the stress scene rewritten for any
/// number of chasers, for the window rows.
/// </summary>
internal static class CrowdBudget
{
    public static readonly int[] Crowds = [100, 200, 400, 800];

    public static void AddHeadless(List<BudgetRow> rows)
    {
        // Thrown away: no figure pays for compiling the code it runs. A short run of a small crowd was not enough:
        // the first crowd measured after it still ran at half the speed of the same crowd measured again.
        CrowdBench.WarmUp();
        var empty = FrameMs(0);
        var perChaser = new double[Crowds.Length];
        var rates = new double[Crowds.Length];
        for (var i = 0; i < Crowds.Length; i++)
        {
            var rate = CrowdBench.Measure(CrowdBench.Survival, Crowds[i], null, CrowdBench.HeadlessFrames, null).Rate;
            rates[i] = rate;
            perChaser[i] = (1000.0 / 60.0 / rate - empty) / Crowds[i];
        }

        for (var i = 1; i < Crowds.Length; i++)
        {
            rows.Add(BudgetRow.AtMost(
                $"crowd, headless: cost per chaser at {Crowds[i]} / at {Crowds[0]} ({perChaser[i] * 1000:F2} / {perChaser[0] * 1000:F2} us a frame)",
                perChaser[i] / perChaser[0], 1.2, "x"));
        }

        rows.Add(BudgetRow.AtLeast($"crowd of {Crowds[^1]} chasers, headless: times real time", rates[^1], 20, "x"));
    }

    /// <summary>The stress scene's file with <paramref name="chasers"/> chasers in its block, written to <paramref name="folder"/>.</summary>
    public static string StressWith(string stress, int chasers, string folder)
    {
        var text = File.ReadAllText(stress);
        var open = text.IndexOf("\"name\": \"Chasers\"", StringComparison.Ordinal);
        var start = text.IndexOf('[', open) + 1;
        var end = text.IndexOf('\n', text.LastIndexOf("\"Chaser", StringComparison.Ordinal)) + 1;
        var block = new StringBuilder();
        var perRow = chasers <= 200 ? 20 : 40;
        var spacing = chasers <= 200 ? 2.5f : 1.25f;
        for (var i = 0; i < chasers; i++)
        {
            var x = ((i % perRow) - ((perRow - 1) / 2f)) * spacing;
            var z = 12f + (i / perRow * spacing);
            block.Append(CultureInfo.InvariantCulture, $"{{ \"use\": \"enemyChaser\", \"name\": \"Chaser{i + 1}\", \"position\": [{x}, 0, {z}] }},\n");
        }

        var file = Path.Combine(folder, $"stress-{chasers}.json");
        File.WriteAllText(file, string.Concat(text.AsSpan(0, start), "\n", block.ToString(), text.AsSpan(end)));
        return file;
    }

    private static double FrameMs(int chasers) =>
        1000.0 / 60.0 / CrowdBench.Measure(CrowdBench.Survival, chasers, null, CrowdBench.HeadlessFrames, null).Rate;
}
