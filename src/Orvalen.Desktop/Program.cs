using Orvalen.Engine.Platform;

namespace Orvalen.Desktop;

/// <summary>The program: reads the options and runs the game in a window or headless.</summary>
public static class Program
{
    /// <summary>Runs the game; the exit code is 0 on a normal end.</summary>
    public static int Main(string[] args)
    {
        GameOptions options;
        try
        {
            options = GameOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(GameOptions.Usage);
            return 0;
        }

        if (options.Version)
        {
            Console.WriteLine($"Orvalen {BuildVersion.Text}");
            return 0;
        }

        if (!options.Headless && NativeLibraries.Problem() is { } missing)
        {
            Console.Error.WriteLine(missing);
            return 1;
        }

        return options.Headless ? HeadlessRun.Run(options) : DesktopHost.Run(options);
    }
}
