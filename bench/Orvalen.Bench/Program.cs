/*
 * Dispatches a bench command line: the first argument picks one bench, tour or tool, and its
 * result becomes the process exit code. Main first locates the game's content for commands that
 * need it, then Run walks a chain of comparisons to the matching command. Both steps sit inside
 * one try, so a missing directory reported by either ends as a single error line and exit code 1.
 * Other exceptions are not caught here.
 */
using Orvalen.Engine.Content;

namespace Orvalen.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            // Before any header, output folder or child process: a command on the game's content needs it first.
            if (args.Length > 0 && NeedsContent(args[0]))
            {
                // NeedsContent exempts only "nav", "bare-window" and names starting with "render",
                // so a newly added command gets this lookup unless it is listed there.
                ContentFolder.Locate(AppContext.BaseDirectory);
            }

            return Run(args);
        }
        catch (DirectoryNotFoundException e)
        {
            // As the game says it (no content, no source tree for the commands that build in it): one line, no stack trace.
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    // The navigation and drawing benches build their own geometry; a bare window is raylib's alone.
    private static bool NeedsContent(string command) =>
        command is not ("nav" or "bare-window") && !command.StartsWith("render", StringComparison.Ordinal);

    /// <summary>
    /// The first match wins. Commands that take args get the whole array, command name included, so
    /// their own arguments start at args[1]: in "play 3" the level is args[1]. The "render" test is
    /// a prefix match, so any name starting that way goes to RenderBench. "killtest-child" matches
    /// only with a further argument. With no arguments or no match, nothing runs and the result is
    /// 0.
    /// </summary>
    private static int Run(string[] args) =>
        args.Length > 0 && args[0] == "nav" ? Navigation.NavigationBench.Run()
        : args.Length > 0 && args[0] == "nav-jumps" ? Navigation.JumpSurfaceBench.Run()
        : args.Length > 0 && args[0] == "physics" ? Physics.PhysicsStepBench.Run()
        : args.Length > 0 && args[0] == "piles" ? Physics.PileBench.Run(args)
        : args.Length > 0 && args[0].StartsWith("render", StringComparison.Ordinal) ? Rendering.RenderBench.Run(args)
        : args.Length > 0 && args[0] == "tour" ? Tour.LevelTour.Run(args)
        : args.Length > 0 && args[0] == "tour-tutorial" ? Tour.TutorialTour.Run(args)
        : args.Length > 0 && args[0] == "tour6" ? Tour.FishTour.Run(args)
        : args.Length > 0 && args[0] == "rabbit-tour" ? Tour.RabbitTour.Run(args)
        : args.Length > 0 && args[0] == "run6" ? Tour.FishTour.RunHeadless(args)
        : args.Length > 0 && args[0] == "play" ? Play.LevelRun.Run(args)
        : args.Length > 0 && args[0] == "front-tour" ? Tour.FrontEndTour.Run(args)
        : args.Length > 0 && args[0] == "best-tour" ? Tour.BestRunTour.Run(args)
        : args.Length > 0 && args[0] == "frame" ? Frame.FrameBench.Run(args)
        : args.Length > 0 && args[0] == "scenes" ? Scenes.SceneScaleBench.Run(args)
        : args.Length > 0 && args[0] == "monkey" ? Monkey.MonkeyCommand.Run(args)
        : args.Length > 0 && args[0] == "killtest" ? Kill.KillTest.Run(args)
        : args.Length > 1 && args[0] == "killtest-child" ? Kill.KillChild.Run(args)
        : args.Length > 0 && args[0] == "budget" ? Budget.BudgetBench.Run(args)
        : args.Length > 0 && args[0] == "crowd-window" ? Budget.CrowdWindow.Run(args)
        : args.Length > 0 && args[0] == "first-frames" ? Budget.FirstFrames.Run(args)
        : args.Length > 0 && args[0] == "budget-scenes" ? Budget.SceneBudget.Run(args)
        : args.Length > 0 && args[0] == "icons" ? Icons.IconsCommand.Run(args)
        : args.Length > 0 && args[0] == "bare-window" ? Budget.ColdStart.BareWindow()
        : args.Length > 0 && args[0] == "survival-crowd" ? Survival.CrowdBench.Run(args)
        : args.Length > 0 && args[0] == "survival-tour" ? Survival.SurvivalTour.Run(args)
        : args.Length > 0 && args[0] == "survival-memory" ? Memory.SurvivalMemoryBench.Run(args)
        : args.Length > 0 && args[0] == "play-alloc" ? Memory.PlayAllocationBench.Run(args)
        : args.Length > 0 && args[0] == "loudness" ? Audio.LoudnessBench.Run(args)
        : args.Length > 0 && args[0] == "framing" ? Framing.FramingBench.Run(args)
        : args.Length > 0 && args[0] == "contrast" ? Contrast.ContrastBench.Run(args)
        : args.Length > 0 && args[0] == "feedback" ? Feedback.FeedbackTour.Run(args)
        : args.Length > 0 && args[0] == "hurt-tour" ? Feedback.HurtTour.Run(args)
        : args.Length > 0 && args[0] == "spot" ? Tour.SpotTour.Run(args)
        : args.Length > 0 && args[0] == "journey" ? Audio.JourneyTour.Run(args)
        : 0;
}
