using System.Globalization;
using System.Numerics;

namespace Orvalen.Bench.Tour;

/// <summary>
/// Puts the player at a spot of a scene and saves what the camera sees there, to look at one place closely:
///   dotnet run -c Release --project bench/Orvalen.Bench -- spot OUTDIR SCENE X Y Z [NAME] [--quality low|medium|high]
/// </summary>
internal static class SpotTour
{
    public static int Run(string[] args)
    {
        if (args.Length < 6 || !TryNumber(args[3], out var x) || !TryNumber(args[4], out var y) || !TryNumber(args[5], out var z))
        {
            Console.Error.WriteLine("Usage: spot OUTDIR SCENE X Y Z [NAME] [--quality low|medium|high]");
            return 1;
        }

        var scene = args[2];
        var name = args.Length > 6 && !args[6].StartsWith("--", StringComparison.Ordinal) ? args[6] : $"{scene}-spot";
        return TourWindow.Run(args, "spot", "Orvalen spot", window =>
        {
            using var tour = new TourSession(window);
            tour.Start(scene);
            tour.Steps(10);
            tour.Teleport(new Vector3(x, y, z));
            tour.Shot(name, 40);
        });
    }

    private static bool TryNumber(string text, out float value) => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
