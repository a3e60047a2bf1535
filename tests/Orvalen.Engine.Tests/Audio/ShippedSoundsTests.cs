/*
 * Checks the real recipes in content/sounds. The theory renders each listed clip and tests its
 * length, loudness and ending, while the last test loads the whole folder and compares it with the
 * list. Both find the folder by climbing up from the test binaries.
 */
using Orvalen.Engine.Audio;

namespace Orvalen.Engine.Tests.Audio;

public class ShippedSoundsTests
{
    // Clips the scenes name; a renamed or lost recipe breaks a scene.
    public static TheoryData<string> ClipNames => new(
        "click", "page", "buzzer", "purchase", "coin", "hat", "clock",
        "pistol_shot", "rifle_shot", "heavy_pistol_shot", "machine_gun_burst", "bubble_shot",
        "hit", "damage", "explosion", "flame", "shield", "shield_on", "shield_off",
        "rabbit", "follow_rabbit", "fanfare", "fail", "voice_ohno", "armour_hit");

    internal static string SoundsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "sounds");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("content/sounds not found above " + AppContext.BaseDirectory);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clip_renders_as_a_short_audible_sound_without_clipping(string name)
    {
        var recipe = SoundRecipeReader.Load(Path.Combine(SoundsFolder(), name + ".json"));
        var pcm = SoundSynth.Render(recipe);

        Assert.Equal(name, recipe.Name);
        Assert.InRange(pcm.Length / (double)SoundSynth.SampleRate, 0.02, 2.0);
        // Widens to int first, because Math.Abs throws on the smallest short, -32768.
        int peak = pcm.Max(s => Math.Abs((int)s));
        // An eighth of full scale is 4095, so the loudest sample must be above that.
        Assert.True(peak > short.MaxValue / 8, $"{name} is nearly silent (peak {peak})");
        // A peak at full scale is taken as a sign of clipping, so the loudest sample may reach
        // 32766 at most.
        Assert.True(peak < short.MaxValue, $"{name} clips; lower its volume");
        // The last sample must be close to zero, under 1% of full scale, since a sudden drop to
        // silence is heard as a click.
        Assert.True(Math.Abs((int)pcm[^1]) < 200, $"{name} ends with a click");
    }

    [Fact]
    public void Every_recipe_in_the_folder_loads()
    {
        var names = new HashSet<string>();
        // Covers recipes missing from the list too: a bad one throws here and fails the test.
        foreach (var file in Directory.GetFiles(SoundsFolder(), "*.json"))
        {
            names.Add(SoundRecipeReader.Load(file).Name);
        }

        foreach (var name in ClipNames)
        {
            Assert.Contains(name, names);
        }
    }
}
