/*
 * Finds content/sounds by climbing from the program's folder, then from the current one, and loads
 * its JSON recipes in the global setup, so that reading and parsing stay out of the measured time,
 * which covers rendering alone.
 */
using BenchmarkDotNet.Attributes;
using Orvalen.Engine.Audio;

namespace Orvalen.Bench.Audio;

/// <summary>What rendering every shipped clip costs at start-up.</summary>
[MemoryDiagnoser]
public class SoundSynthBenchmarks
{
    private SoundRecipe[] recipes = [];

    [GlobalSetup]
    public void Setup()
    {
        string folder = FindSounds(AppContext.BaseDirectory) ?? FindSounds(Environment.CurrentDirectory)
            ?? throw new DirectoryNotFoundException("content/sounds not found above the program or the current directory");
        recipes = Directory.GetFiles(folder, "*.json").Select(SoundRecipeReader.Load).ToArray();
    }

    private static string? FindSounds(string start)
    {
        // Parent is null above the drive's root, which ends the climb and lets the caller try its
        // next starting point.
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "sounds");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    [Benchmark]
    public int RenderAllClips()
    {
        int samples = 0;
        foreach (var r in recipes)
        {
            samples += SoundSynth.Render(r).Length;
        }

        // Returning the sum gives BenchmarkDotNet a result that depends on each render, so the
        // work cannot be dropped as unused.
        return samples;
    }
}
