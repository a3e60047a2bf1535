/*
 * Renders one score of two layers with MusicSynth and checks the samples for length, ringing tail,
 * loudness and repeatability. Parse makes the looping or the one-time version of the same score,
 * so a difference between the two renders comes from the loop flag alone. Layer 0 is the bell and
 * layer 1 the ticks.
 */
using Orvalen.Engine.Audio;

namespace Orvalen.Engine.Tests.Audio;

public sealed class MusicSynthTests
{
    // Four beats at 120 a minute: two seconds. The bell strikes on the last beat and rings a second, half of it past the end.
    internal const string Score = """
        {
          "tempo": 120, "loudness": -20, "loop": LOOP,
          "instruments": {
            "bell": { "wave": "sine", "frequency": 440, "length": 1.0 },
            "tick": { "wave": "noise", "length": 0.05 },
          },
          "patterns": {
            "late": { "instrument": "bell", "step": 1, "notes": "- - - x" },
            "ticks": { "instrument": "tick", "level": 1, "notes": "x - - - x - - -" },
          },
          "sections": [ { "play": ["late", "ticks"] } ],
        }
        """;

    /// <summary>
    /// LOOP stands unquoted in the text, so Score is not valid JSON until it is replaced by true or
    /// false.
    /// </summary>
    internal static MusicScore Parse(bool loops) => MusicScoreReader.Parse(Score.Replace("LOOP", loops ? "true" : "false"), "t.json", "t");

    [Fact]
    public void A_loop_folds_what_rings_past_its_end_onto_its_start_and_a_sting_lets_it_go()
    {
        var loop = MusicSynth.Render(Parse(loops: true));
        var once = MusicSynth.Render(Parse(loops: false));
        int rate = SoundSynth.SampleRate;
        Assert.Equal((2 * rate, 2 * rate), (loop.Length, once.Length));
        Assert.Equal((true, false), (loop.Loops, once.Loops));
        // The bell runs from 1.5 s to 2.5 s, so its last half second must be heard in the first
        // half second of the loop.
        Assert.Contains(loop.Layers[0].Take(rate / 2), x => Math.Abs((int)x) > 300);
        // Before the strike at 1.5 s the bell's layer must be exactly zero; a folded tail would
        // show up here.
        Assert.All(once.Layers[0].Take(rate * 14 / 10), x => Assert.Equal(0, x));

        // The seam: the last sample runs into the first as neighbouring samples of the bell do.
        Assert.True(Math.Abs(loop.Layers[0][0] - loop.Layers[0][^1]) < 3000);
    }

    [Fact]
    public void Every_layer_is_set_to_its_loudness_the_calmer_ones_a_step_under_and_none_too_near_full_scale()
    {
        var piece = MusicSynth.Render(Parse(loops: true));
        Assert.Equal(2, piece.Layers.Length);
        // The top layer must meet the score's own "loudness" of -20 to within 0.1, and the calmer
        // one sits LayerStep below it.
        double top = MusicSynth.LoudnessOf(piece.Layers[1], true, out double topPeak);
        double calm = MusicSynth.LoudnessOf(piece.Layers[0], true, out double calmPeak);
        Assert.InRange(top, -20.1, -19.9);
        Assert.InRange(calm, -20 - MusicSynth.LayerStep - 0.1, -20 - MusicSynth.LayerStep + 0.1);
        Assert.True(Math.Max(topPeak, calmPeak) <= MusicSynth.PeakCeiling + 0.05);
    }

    [Fact]
    public void The_same_score_always_gives_the_same_samples()
    {
        // Layer 1 is the noise, the layer where an unseeded random source would show.
        Assert.Equal(MusicSynth.Render(Parse(true)).Layers[1], MusicSynth.Render(Parse(true)).Layers[1]);
    }
}
