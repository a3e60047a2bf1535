/*
 * Checks how SoundSource turns play and stop calls into the records kept by the headless host's
 * Audio, which the tests read instead of listening. Each test builds a host from the fixture,
 * finds sources and clips by object name, and moves time on only through host.Step, so frame
 * numbers and durations are exact. The last test feeds the fixture an altered scene and expects
 * the load itself to fail.
 */
using Orvalen.Engine.Audio;
using Orvalen.Engine.Scenes;

namespace Orvalen.Engine.Tests.Audio;

public sealed class SoundSourceTests : IDisposable
{
    private readonly AudioFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The "!" only quiets the compiler: a missing component shows as a null reference at its first
    /// use.
    /// </summary>
    private static SoundSource SourceOn(Engine.Hosting.HeadlessHost host, string name) =>
        host.Get(name).GetComponent<SoundSource>()!;

    private static ClipHolder Holder(Engine.Hosting.HeadlessHost host) => host.Get("Speaker/Holder").GetComponent<ClipHolder>()!;

    [Fact]
    public void Scenes_name_clips_and_plays_are_recorded_per_source_and_frame()
    {
        using var host = fixture.Host();
        var camera = SourceOn(host, "Main Camera");
        var speaker = SourceOn(host, "Speaker");
        var clips = Holder(host);

        // Two frames pass first, so the plays that follow are recorded at frame 2 and the one
        // after the next step at frame 3.
        host.Step(2);
        camera.PlayOneShot(clips.Clip);
        camera.PlayOneShot(clips.Clip);   // one-shots overlap
        // Asked for at 0.5, this is recorded at 0.25, while the camera's plays stay at 1.
        speaker.PlayOneShot(clips.Other, 0.5f);
        host.Step();
        camera.PlayOneShot(clips.Other);

        Assert.Equal("beep", clips.Clip!.Name);
        // The scene field and the content library must hand out the very same clip object, not two
        // loads of one file.
        Assert.Same(clips.Clip, host.Runtime.Content.Get<SoundClip>("beep"));
        // Records stand in the order of the calls across all sources, and equal plays in one frame
        // are not merged.
        Assert.Equal(
            [
                new AudioPlay("Main Camera", "beep", 2, 1f),
                new AudioPlay("Main Camera", "beep", 2, 1f),
                new AudioPlay("Speaker", "long", 2, 0.25f),
                new AudioPlay("Main Camera", "long", 3, 1f),
            ],
            host.Audio.Plays);
        Assert.Equal(["beep", "beep", "long"], host.Audio.Clips("Main Camera"));
        Assert.Equal(2, host.Audio.Count("long"));
    }

    [Fact]
    public void A_varied_clip_strays_a_little_in_pitch_and_level_and_leaves_the_games_random_alone()
    {
        fixture.Write("sounds/shot.json", """{ "vary": { "pitch": 0.05, "volume": 0.2 }, "segments": [ { "length": 0.1, "frequency": 880 } ] }""");
        using var host = fixture.Host();
        var camera = SourceOn(host, "Main Camera");
        var shot = host.Runtime.Content.Get<SoundClip>("shot");
        // Counted before the loop and compared after it: a single draw taken for variation would
        // shift every later random result in the game.
        long draws = host.Runtime.Random.Draws;
        for (int i = 0; i < 40; i++)
        {
            camera.PlayOneShot(shot);
            // A clip without "vary" is played in turn with the varied one, to show that variation
            // does not leak from one play to the next.
            camera.PlayOneShot(Holder(host).Clip);
        }

        var varied = host.Audio.Plays.Where(p => p.Clip == "shot").ToList();
        var plain = host.Audio.Plays.Where(p => p.Clip == "beep").ToList();
        Assert.All(varied, p => Assert.InRange(p.Pitch, 0.95f, 1.05f));
        // Volume only strays downwards, from 1 to 0.8, while pitch strays both ways.
        Assert.All(varied, p => Assert.InRange(p.Volume, 0.8f, 1f));
        // More than 20 different values in 40 plays show that variation is chosen per play and not
        // once per clip.
        Assert.True(varied.Select(p => p.Pitch).Distinct().Count() > 20 && varied.Select(p => p.Volume).Distinct().Count() > 20);
        Assert.All(plain, p => Assert.Equal((1f, 1f), (p.Pitch, p.Volume)));
        Assert.Equal(draws, host.Runtime.Random.Draws);
    }

    [Fact]
    public void Null_clip_and_inactive_or_disabled_sources_play_nothing()
    {
        using var host = fixture.Host();
        var speaker = SourceOn(host, "Speaker");
        var clip = Holder(host).Clip;

        speaker.PlayOneShot(null);
        speaker.Enabled = false;
        speaker.PlayOneShot(clip);
        speaker.Enabled = true;
        speaker.GameObject.SetActive(false);
        speaker.PlayOneShot(clip);
        speaker.GameObject.SetActive(true);
        // The one play that must count: it shows that the source works again once it is enabled
        // and active.
        speaker.PlayOneShot(clip);

        Assert.Single(host.Audio.Plays);
    }

    [Fact]
    public void Stop_ends_what_plays_but_later_plays_sound()
    {
        using var host = fixture.Host();
        var camera = SourceOn(host, "Main Camera");
        var speaker = SourceOn(host, "Speaker");
        var clips = Holder(host);
        camera.PlayOneShot(clips.Other);
        speaker.PlayOneShot(clips.Other);
        host.Step();

        camera.Stop();

        Assert.False(camera.IsPlaying);
        Assert.True(speaker.IsPlaying);   // another source is untouched
        // One step has passed, so the stop is at frame 1, and it cut one sounding play.
        Assert.Equal(new AudioStop("Main Camera", 1, 1), host.Audio.Stops[0]);
        camera.PlayOneShot(clips.Clip);
        Assert.True(camera.IsPlaying);
        Assert.Equal("beep", host.Audio.Plays[^1].Clip);
    }

    /// <summary>
    /// 5 frames are 0.083 s and 7 are 0.117 s; 6 would fall right on the clip's 0.1 s end, where
    /// rounding could decide.
    /// </summary>
    [Theory]
    [InlineData(5, true)]    // 0.1 s clip after 5 frames of 1/60 s: still sounding
    [InlineData(7, false)]   // after 7 frames it has ended on its own
    public void One_shot_sounds_for_its_duration(int frames, bool playing)
    {
        using var host = fixture.Host();
        var camera = SourceOn(host, "Main Camera");
        host.Step();
        camera.PlayOneShot(Holder(host).Clip);

        host.Step(frames);

        Assert.Equal(playing, camera.IsPlaying);
    }

    [Fact]
    public void Deactivating_the_object_silences_its_source()
    {
        using var host = fixture.Host();
        var camera = SourceOn(host, "Main Camera");
        // The long clip is used so that it is still sounding when the object is switched off.
        camera.PlayOneShot(Holder(host).Other);

        camera.GameObject.SetActive(false);

        Assert.False(camera.IsPlaying);
        Assert.Equal(1, host.Audio.Stops[^1].Cut);
    }

    /// <summary>
    /// The second row shows that a clip name is not a path: "beep" loads by its plain name but not
    /// by a route through folders.
    /// </summary>
    [Theory]
    [InlineData("nope", "there is no SoundClip named \"nope\"")]
    [InlineData("../sounds/beep", "there is no SoundClip named")]
    [InlineData("broken", "broken.json, line 1: segments[0].frequency: expected a number, found the text \"high\"")]
    public void Bad_clip_names_fail_the_scene_load_clearly(string clip, string problem)
    {
        // Only the clip's name changes, so the rest of the scene cannot be what makes the load
        // fail.
        string json = AudioFixture.Scene.Replace("\"Clip\": \"beep\"", "\"Clip\": \"" + clip + "\"", StringComparison.Ordinal);

        var e = Assert.Throws<SceneLoadException>(() => fixture.Host(json));

        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }
}
