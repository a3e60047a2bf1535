/*
 * Measures what crowded moving bodies cost a physics frame, one scenario per process. With no case
 * named, the entry point starts this same program once per case and waits for each in turn; with a
 * case named, it measures that case in the current process. A measurement builds an empty scene
 * with a floor, places the case's starting objects, then on each frame applies the case's action,
 * times one host step and counts touching pairs. Figures and the first logged lines are printed
 * only after the last frame.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Physics;
using RigidBody = Orvalen.Engine.Physics.RigidBody;

namespace Orvalen.Bench.Physics;

/// <summary>
/// Moving bodies that gather during play, each case in a process of its own so that its memory is its own:
/// boxes that start apart and fall into one pit, template copies made at one spot a few a frame or all in one
/// frame, boxes pushed into a corner by a kinematic mover, boxes moved by code onto one point. The baseline is
/// the same number of boxes lying apart on the floor, in the same run. The spawner makes copies spread out, 500 a
/// frame, until half as many again as the moving-body cap (or the count given, if larger) are live. Statics and
/// kinematics make copies of a template with one static (or kinematic, moved every frame) box at one fixed point, ten a
/// frame, with a few dynamic boxes dropped onto the pile. Prints the slowest frame, the whole run,
/// the most touching pairs after a step and the peak resident memory.
///   dotnet run -c Release --project bench/Orvalen.Bench -- piles [CASE] [--bodies N] [--frames F]
/// </summary>
public static class PileBench
{
    /// <summary>
    /// These names serve as command-line words, child arguments and the labels of both switches in
    /// Measure. A name added here without a label there would run with a bare floor. Children run
    /// in this order, so the baseline prints first.
    /// </summary>
    private static readonly string[] Cases = ["apart", "pit", "trickle", "burst", "mover", "gather", "spawner", "statics", "kinematics"];

    /// <summary>
    /// Returns 2 for an unknown argument, 1 when a child case failed, otherwise 0. Parsing starts
    /// at index 1 because index 0 holds the bench's own name, which Child also passes first. If
    /// several cases are named, the last one wins.
    /// </summary>
    public static int Run(string[] args)
    {
        var bodies = 2000;
        var frames = 300;
        string? only = null;
        for (var i = 1; i < args.Length; i++)
        {
            // A missing, unparsable or non-positive number fails this condition and ends in the
            // unknown-option branch. Measure relies on that for frames, since it indexes the last
            // and middle entries of its times.
            if (args[i] == "--bodies" && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var b) && b > 0)
            {
                bodies = b;
                i++;
            }
            else if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var f) && f > 0)
            {
                frames = f;
                i++;
            }
            else if (Array.IndexOf(Cases, args[i]) >= 0)
            {
                only = args[i];
            }
            else
            {
                Console.Error.WriteLine($"piles: unknown option \"{args[i]}\" (a case of {string.Join(", ", Cases)}, --bodies N, --frames F).");
                return 2;
            }
        }

        // Naming a case is what ends the recursion: children always get one, so they measure and
        // start no further processes.
        if (only != null)
        {
            return Measure(only, bodies, frames);
        }

        Console.WriteLine($"piles: {bodies} boxes, {frames} frames at 1/60 s, each case in its own process");
        var failed = 0;
        foreach (var name in Cases)
        {
            failed += Child(name, bodies, frames);
        }

        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// Runs one case to its end before returning, so cases don't compete for the processor. Output
    /// isn't redirected and reaches the same console. Any nonzero exit code becomes 1, which lets
    /// the caller's sum count failed cases.
    /// </summary>
    private static int Child(string name, int bodies, int frames)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { UseShellExecute = false };
        // When the running executable is the dotnet host rather than the program's own, it needs
        // the assembly path as its first argument.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(PileBench).Assembly.Location);
        }

        foreach (var a in new[] { "piles", name, "--bodies", bodies.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(a);
        }

        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode == 0 ? 0 : 1;
    }

    private static int Measure(string name, int count, int frames)
    {
        // The process id keeps runs going on at the same time from sharing this scene file, which
        // is deleted once loaded.
        var empty = Path.Combine(Path.GetTempPath(), $"orvalen-piles-{Environment.ProcessId}.json");
        File.WriteAllText(empty, "{ \"objects\": [] }");
        var lines = new List<string>();
        using var host = new HeadlessHost(ContentLibrary.FindDefault(), log: new LineLog(lines));
        host.AddFixture("piles", empty);
        var scene = host.LoadScene("piles");
        File.Delete(empty);
        var world = PhysicsSystem.Of(host.Runtime).WorldOf(scene);
        Solid(scene, "Floor", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));
        var box = Box(new GameObject("Box"));
        var template = new Template("Box", box);
        var fixedBox = new GameObject("Fixed");
        fixedBox.AddComponent<BoxCollider>();
        // With a collider alone the template is static; the kinematic case adds a body so that its
        // copies can be moved each frame.
        if (name == "kinematics")
        {
            fixedBox.AddComponent<RigidBody>().Kind = BodyKind.Kinematic;
        }

        var fixedTemplate = new Template("Fixed", fixedBox);
        var made = new List<GameObject>();
        GameObject? mover = null;
        switch (name)
        {
            case "apart":
                Grid(scene, made, count, 2f, 0.5f);
                break;
            case "pit":
                // Four walls round a 4 x 4 hole; the boxes start in a wide grid above it, spread, and a slope of
                // four ramps funnels them in.
                Solid(scene, "PitN", new Vector3(0, 5, 2.5f), new Vector3(6, 12, 1));
                Solid(scene, "PitS", new Vector3(0, 5, -2.5f), new Vector3(6, 12, 1));
                Solid(scene, "PitE", new Vector3(2.5f, 5, 0), new Vector3(1, 12, 6));
                Solid(scene, "PitW", new Vector3(-2.5f, 5, 0), new Vector3(1, 12, 6));
                for (var i = 0; i < count; i++)
                {
                    var o = Box(scene.CreateObject("b" + i));
                    // Three columns at x -1.2, 0 and 1.2, each layer 1.3 higher: box 7 gives 7 % 3
                    // = 1 and 7 / 3 = 2, so it starts at x 0, y 16.6.
                    o.Transform.Position = new Vector3(((i % 3) - 1) * 1.2f, 14 + ((i / 3) * 1.3f), 0);
                    made.Add(o);
                }

                break;
            case "mover":
                Grid(scene, made, count, 1.6f, 0.5f);
                mover = scene.CreateObject("Plough");
                mover.AddComponent<RigidBody>().Kind = BodyKind.Kinematic;
                mover.AddComponent<BoxCollider>().Size = new Vector3(120, 4, 2);
                mover.Transform.Position = new Vector3(0, 2, -60);
                Solid(scene, "Back", new Vector3(0, 2, 30), new Vector3(200, 8, 1));
                Solid(scene, "Side", new Vector3(0, 2, 0), new Vector3(1, 8, 200));
                break;
            case "gather":
                Grid(scene, made, count, 2f, 0.5f);
                break;
            case "statics" or "kinematics":
                for (var i = 0; i < 20; i++)
                {
                    // These dropped boxes are not added to the list, so they don't count towards
                    // the limit or the printed number of boxes.
                    Box(scene.CreateObject("d" + i)).Transform.Position = new Vector3(0, 3 + (i * 1.2f), 0);
                }

                break;
        }

        var times = new double[frames];
        var clock = new Stopwatch();
        var whole = Stopwatch.StartNew();
        var mostPairs = 0;
        for (var f = 0; f < frames; f++)
        {
            switch (name)
            {
                // Ten a frame means 2000 boxes need 200 frames; a shorter run ends with fewer.
                case "trickle" when made.Count < count:
                    for (var k = 0; k < 10 && made.Count < count; k++)
                    {
                        made.Add(scene.Instantiate(template, new Vector3(0, 1, 0), Quaternion.Identity));
                    }

                    break;
                case "spawner":
                    var most = Math.Max(count, PhysicsWorld.MaxMovingBodies * 3 / 2);
                    for (var k = 0; k < 500 && made.Count < most; k++)
                    {
                        var n = made.Count;
                        // Fills layers of 150 x 150 places, 2 units apart, using integer division.
                        // Copy 22651 is in layer 1 (y 2.5), row 1 (z -148), column 1 (x -148).
                        made.Add(scene.Instantiate(template, new Vector3(((n % 150) - 75) * 2f, 0.5f + (n / 22500 * 2f), ((n / 150 % 150) - 75) * 2f), Quaternion.Identity));
                    }

                    break;
                case "statics" or "kinematics":
                    for (var k = 0; k < 10 && made.Count < count; k++)
                    {
                        made.Add(scene.Instantiate(fixedTemplate, new Vector3(0, 1, 0), Quaternion.Identity));
                    }

                    if (name == "kinematics")
                    {
                        var sway = new Vector3(MathF.Sin(f * 0.1f) * 2f, 0, 0);
                        foreach (var o in made)
                        {
                            // Every copy gets the same target, so the pile sways as one and stays
                            // overlapped.
                            o.GetComponent<RigidBody>()!.MovePosition(new Vector3(0, 1, 0) + sway);
                        }
                    }

                    break;
                case "burst" when f == 10:
                    for (var k = 0; k < count; k++)
                    {
                        made.Add(scene.Instantiate(template, new Vector3(0, 1, 0), Quaternion.Identity));
                    }

                    break;
                case "mover":
                    // Advances 4 units per second at 60 frames a second.
                    mover!.GetComponent<RigidBody>()!.MovePosition(mover.Transform.Position + new Vector3(0, 0, 4f / 60f));
                    break;
                case "gather" when f == 10:
                    foreach (var o in made)
                    {
                        o.Transform.Position = new Vector3(0, 1, 0);
                    }

                    break;
            }

            // Only the step is timed per frame. Spawning, moving and pair counting fall outside
            // this clock but inside the whole-run time.
            clock.Restart();
            host.Step();
            times[f] = clock.Elapsed.TotalMilliseconds;
            mostPairs = Math.Max(mostPairs, world.CountTouchingPairs());
        }

        whole.Stop();
        // Must be read before sorting, which loses frame order and leaves the slowest frame in the
        // last place.
        var lastFrame = times[^1];
        Array.Sort(times);
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"  {name,-8} {made.Count,5} boxes: slowest frame {times[^1],8:F1} ms, median {times[frames / 2],6:F2} ms, last {lastFrame,6:F2} ms, {frames} frames {whole.Elapsed.TotalSeconds,6:F2} s, most touching pairs {mostPairs,7}, peak {self.PeakWorkingSet64 >> 20,5} MB"));
        foreach (var line in lines)
        {
            Console.WriteLine("    logged: " + line);
        }

        // No figure is compared with a limit, so slow results still return 0.
        return 0;
    }

    private static void Grid(Scene scene, List<GameObject> made, int count, float apart, float y)
    {
        // The smallest square that holds the count: 2000 gives side 45, with the last row partly
        // filled. Subtracting side / 2 centres it on the origin.
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (var i = 0; i < count; i++)
        {
            var o = Box(scene.CreateObject("b" + i));
            o.Transform.Position = new Vector3(((i % side) - (side / 2)) * apart, y, ((i / side) - (side / 2)) * apart);
            made.Add(o);
        }
    }

    private static GameObject Box(GameObject o)
    {
        o.AddComponent<BoxCollider>();
        o.AddComponent<RigidBody>();
        return o;
    }

    private static void Solid(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var solid = scene.CreateObject(name);
        solid.Transform.Position = position;
        solid.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Keeps the first 20 lines in the list shared with Measure and drops later ones, so a flood of
    /// messages can't grow memory or bury the figures.
    /// </summary>
    private sealed class LineLog(List<string> lines) : Orvalen.Engine.Platform.ILog
    {
        public void Write(string line)
        {
            if (lines.Count < 20)
            {
                lines.Add(line);
            }
        }
    }
}
