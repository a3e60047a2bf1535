/*
 * Gives the animation tests a small controller written inline, a way to find shipped content, and
 * a frame stepper. A test builds an AnimatorRuntime from SmallController, sets parameters or plays
 * a state, then calls Run to advance time and gather the operations of the events that fire.
 * Nothing here keeps state between calls, so tests cannot affect one another through it.
 */
using Orvalen.Engine.Animation;

namespace Orvalen.Engine.Tests.Animation;

/// <summary>Small controllers for the animation tests, and the real ones from content/animators.</summary>
internal static class AnimatorFixtures
{
    // Idle (loops, 1 s, a step at 0.5) -> Shoot on a trigger (0.2 s fade; 0.5 s long, fires at 0.3
    // and 0.8, back to Idle from 0.9); Walk moves forward at Speed and turns at Turn; Any -> Fail.
    public const string Small = """
        {
          "parameters": [
            { "name": "Speed", "type": "float" },
            { "name": "Turn", "type": "float" },
            { "name": "Armed", "type": "bool", "default": true },
            { "name": "Shoot", "type": "trigger" },
            { "name": "Fail", "type": "trigger" },
          ],
          "states": [
            { "name": "Base.Idle", "length": 1, "loop": true, "events": [{ "time": 0.5, "call": "step" }] },
            {
              "name": "Base.Shoot", "length": 0.5,
              "events": [{ "seconds": 0.4, "call": "NoWeapon" }, { "time": 0.3, "call": "ShootEffect" }],
              "pose": { "armRaise": [[0, 0], [0.5, 1], [1, 1]] },
            },
            {
              "name": "Base.Walk", "length": 1, "loop": true,
              "rootMotion": { "velocity": [0, 0, { "parameter": "Speed" }], "angularSpeed": { "parameter": "Turn" } },
            },
            { "name": "Fail", "length": 1, "pose": { "fall": [[0, 0], [1, 1]] } },
          ],
          "transitions": [
            { "from": "Any", "to": "Fail", "conditions": [{ "parameter": "Fail" }], "duration": 0.1 },
            { "from": "Base.Idle", "to": "Base.Shoot", "conditions": [{ "parameter": "Shoot" }, { "parameter": "Armed" }], "duration": 0.2 },
            { "from": "Base.Shoot", "to": "Base.Idle", "exitTime": 0.9, "duration": 0 },
            { "from": "Base.Idle", "to": "Base.Walk", "conditions": [{ "parameter": "Speed", "mode": "greater", "threshold": 0.1 }] },
          ],
        }
        """;

    /// <summary>
    /// Parses the text anew on each call. The JSON has trailing commas, which Parse has to accept.
    /// </summary>
    public static AnimatorControllerData SmallController() => AnimatorControllerData.Parse(Small, "small", "small.json");

    public static string ContentFile(string relative)
    {
        // Climbs from the test binaries' folder toward the root and takes the nearest content
        // folder that has the file. Parent is null above the root, which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "content", relative);
            if (File.Exists(path))
            {
                return path;
            }
        }

        throw new FileNotFoundException($"content/{relative} not found above {AppContext.BaseDirectory}");
    }

    /// <summary>Steps the runtime for <paramref name="seconds"/> in frames of <paramref name="dt"/>, collecting fired operations.</summary>
    public static void Run(AnimatorRuntime runtime, float seconds, float dt, List<string>? fired = null)
    {
        // Rounds because the division need not be exact: 0.14 / 0.02 may land just under 7, and a
        // bare cast would then drop a frame.
        var frames = (int)MathF.Round(seconds / dt);
        for (var i = 0; i < frames; i++)
        {
            runtime.Update(dt, System.Numerics.Quaternion.Identity);
            if (fired == null)
            {
                continue;
            }

            // FiredEvents covers the latest Update only, so it is read after each frame; reading
            // it once after the loop would miss earlier events.
            foreach (var e in runtime.FiredEvents)
            {
                fired.Add(e.Operation);
            }
        }
    }
}
