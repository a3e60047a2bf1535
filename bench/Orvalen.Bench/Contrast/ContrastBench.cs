using System.Globalization;
using System.Numerics;
using Orvalen.Desktop;
using Orvalen.Desktop.Interface;
using Orvalen.Desktop.Rendering;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Settings;
using Orvalen.Game.Autopilot;
using Raylib_cs;

namespace Orvalen.Bench.Contrast;

/// <summary>
/// How well the interface's texts read over what is behind them: each screen and each level's display is
/// drawn in the window at 1280 x 720 as the player sees it; the picture is taken once without the texts, and
/// every text line's colour is set against the pixels behind its box (WCAG 2.2 contrast ratio; AA asks 4.5:1).
/// Prints per screen the worst line (its 10th-percentile ratio over the pixels behind it), the lines under
/// 4.5:1 (each also on the error output) and the smallest text height; dimmed texts of buttons that cannot be
/// pressed are left out, as the guideline leaves them out.
///
///     bench contrast [SCENE ...]
/// </summary>
internal static class ContrastBench
{
    private const double Needed = 4.5;
    private const float InactiveBelow = 0.7f;

    private static readonly string[] Screens = ["splash", "menu", "levels", "shop", "help", "helptoplay", "intro", "settings", "options", "loading", "credits", "7", "1", "2", "3", "4", "5", "6", "tutorial", "survival"];

    public static int Run(string[] args)
    {
        var scenes = args.Length > 1 ? args[1..] : Screens;
        if (!WindowOpener.TryOpen(1280, 720, "contrast", out var why))
        {
            Console.Error.WriteLine(why);
            return 1;
        }

        Console.WriteLine($"load: {File.ReadAllText("/proc/loadavg").Trim()}");
        Console.WriteLine("| Screen | text lines | worst line | its ratio | lines under 4.5:1 | smallest text |");
        Console.WriteLine("| --- | --- | --- | --- | --- | --- |");
        var renderer = new RaylibRenderer();
        var all = true;
        foreach (var scene in scenes)
        {
            all &= Measure(scene, renderer);
        }

        renderer.Dispose();
        Raylib.CloseWindow();
        return all ? 0 : 1;
    }

    private static bool Measure(string scene, RaylibRenderer renderer)
    {
        using var host = new HeadlessHost(ContentLibrary.FindDefault(), SettingsStore.InMemory(), seed: 1);
        GameSetup.Configure(host.Runtime);
        host.Runtime.Presenting = true;
        host.LoadScene(scene);
        using var ui = new DesktopInterface(host.Runtime);
        using var backdrop = new RaylibInterfaceRenderer();
        var pilot = new Autopilot(host.Runtime);

        // A level a few seconds in, as it is played.
        for (var i = 0; i < 150; i++)
        {
            pilot.Feed(host.Runtime.Input.Devices);
            host.Runtime.RunFrame(1f / 60f);
        }

        var list = host.Runtime.GetSystem<UiSystem>()!.DrawList;
        var behind = new UiDrawList();
        foreach (var c in list.Commands)
        {
            if (c.Kind != UiDrawKind.Text)
            {
                behind.Add(c);
            }
        }

        Raylib.BeginDrawing();
        renderer.Draw(host.Scene);
        backdrop.Draw(behind);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();

        var lines = 0;
        var under = 0;
        var smallest = float.MaxValue;
        var worst = double.MaxValue;
        var worstText = "";
        foreach (var c in list.Commands)
        {
            // Dimmed texts are those of buttons that cannot be pressed (a locked level), which the guideline exempts.
            if (c.Kind != UiDrawKind.Text || c.Color.W < InactiveBelow)
            {
                continue;
            }

            lines++;
            smallest = MathF.Min(smallest, c.FontSize);
            var ratio = LineRatio(image, c);
            if (ratio < Needed)
            {
                under++;
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{scene}: \"{c.LineText}\" {ratio:0.0} at {c.Rect}"));
            }

            if (ratio < worst)
            {
                worst = ratio;
                worstText = c.LineText;
            }
        }

        Raylib.UnloadImage(image);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {scene} | {lines} | {Short(worstText)} | {(lines == 0 ? "-" : worst.ToString("0.0", CultureInfo.InvariantCulture))}{(worst < Needed ? " (under)" : "")} | {under} | {(lines == 0 ? "-" : smallest.ToString("0", CultureInfo.InvariantCulture) + " px")} |"));
        return under == 0;
    }

    // The line's colour over each pixel behind its box (a grid of them), the 10th percentile of the ratios.
    private static double LineRatio(Raylib_cs.Image image, in UiDrawCommand c)
    {
        var ratios = new List<double>();
        for (var i = 0; i < 12; i++)
        {
            for (var j = 0; j < 4; j++)
            {
                var x = (int)(c.Rect.X + ((i + 0.5f) * c.Rect.Width / 12));
                var y = (int)(c.Rect.Y + ((j + 0.5f) * c.Rect.Height / 4));
                if (x < 0 || y < 0 || x >= image.Width || y >= image.Height)
                {
                    continue;
                }

                var p = Raylib.GetImageColor(image, x, y);
                var bg = new Vector3(p.R, p.G, p.B) / 255f;
                var fg = (new Vector3(c.Color.X, c.Color.Y, c.Color.Z) * c.Color.W) + (bg * (1f - c.Color.W));
                ratios.Add(Ratio(Luminance(fg), Luminance(bg)));
            }
        }

        if (ratios.Count == 0)
        {
            return double.MaxValue;
        }

        ratios.Sort();
        return ratios[ratios.Count / 10];
    }

    private static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    private static double Luminance(Vector3 c) => (0.2126 * Linear(c.X)) + (0.7152 * Linear(c.Y)) + (0.0722 * Linear(c.Z));

    private static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

    private static string Short(string s) => s.Length > 28 ? "\"" + s[..28] + "…\"" : "\"" + s + "\"";
}
