/*
 * Plays short one-note scores through a MusicPlayer and judges the rendered samples by loudness
 * and pitch. The constructor writes the scores to a temporary folder and opens a library on them,
 * Ready renders the named pieces ahead of time, and Take pulls samples in blocks as a device
 * would. Rms and Tone440Share then measure windows of what came out. Successive Take calls carry
 * on from the same player state, so the order of Play, PlaySting and Take within a test matters.
 */
using Orvalen.Engine.Audio;
using Orvalen.Engine.Platform;

namespace Orvalen.Engine.Tests.Audio;

public sealed class MusicPlayerTests : IDisposable
{
    private const int Rate = SoundSynth.SampleRate;
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives every test its own folder,
    /// which Dispose can delete without touching another's.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "orvalen-music-" + Guid.NewGuid().ToString("N"));
    private readonly MusicLibrary library;
    private readonly List<string> lines = [];

    public MusicPlayerTests()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "a.json"), Tone("true", "A4"));
        File.WriteAllText(Path.Combine(folder, "b.json"), Tone("true", "E5"));
        File.WriteAllText(Path.Combine(folder, "sting.json"), Tone("false", "C5"));
        // "Q9" is no note name, so this score exists on disk but cannot be read.
        File.WriteAllText(Path.Combine(folder, "broken.json"), Tone("true", "Q9"));
        library = new MusicLibrary(folder, new LineLog(lines));
    }

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Nothing_is_rendered_until_the_device_asks_for_samples()
    {
        var player = new MusicPlayer(library);
        player.Play("a");
        player.Ducked = true;
        Assert.Equal((0, "a"), (library.Rendered, player.Piece));
    }

    [Fact]
    public void A_change_of_piece_cross_fades_and_a_sting_plays_once_over_the_fade()
    {
        var player = Ready("a", "b", "sting");
        player.Play("a");
        var a = Take(player, 2f);
        // The first tenth of a second may reach at most 30% of the level heard one second in, so a
        // piece must fade in from silence.
        Assert.InRange(Rms(a, 0, Rate / 10), 0.0, Rms(a, Rate, Rate / 10) * 0.3);

        player.Play("b");
        // The extra half second puts the last measured tenth wholly after the cross-fade, where
        // hardly any A4 may be left.
        var fade = Take(player, MusicPlayer.CrossFadeSeconds + 0.5f);
        Assert.InRange(Tone440Share(fade, 0, Rate / 10), 0.8, 1.0);
        Assert.InRange(Tone440Share(fade, fade.Length - (Rate / 10), Rate / 10), 0.0, 0.05);

        player.PlaySting("sting");
        // The sting is one note of 4 beats at 120 a minute, so 2 s long; after 3 s it must be
        // over, and "b" must not have come back.
        var sting = Take(player, 3f);
        Assert.True(Rms(sting, Rate / 2, Rate / 10) > 0.01);
        Assert.Equal(0.0, Rms(sting, sting.Length - (Rate / 10), Rate / 10));
        Assert.Null(player.Piece);
    }

    [Fact]
    public void The_duck_and_the_volume_lower_what_plays()
    {
        var player = Ready("a");
        player.Play("a");
        // Measured from 2 s in, so that the fade-in does not pull the reference level down.
        double full = Rms(Take(player, 3f), 2 * Rate, Rate / 2);
        player.Ducked = true;
        // The first second after the change is left out, giving the level time to settle.
        double ducked = Rms(Take(player, 2f), Rate, Rate / 2);
        player.Ducked = false;
        player.Volume = 0f;
        double muted = Rms(Take(player, 2f), Rate, Rate / 2);
        Assert.Equal(MusicPlayer.DuckLevel, ducked / full, 0.02);
        Assert.Equal(0.0, muted);
    }

    [Fact]
    public void A_damaged_score_is_said_in_one_line_and_stays_silent()
    {
        var player = new MusicPlayer(library);
        Assert.Null(library.RenderNow("broken"));
        player.Play("broken");
        Assert.Equal(0.0, Rms(Take(player, 0.5f), 0, Rate / 2));
        // RenderNow and Play both meet the broken score, yet it may be logged once only.
        Assert.Single(lines);
        Assert.Contains("broken.json, line ", lines[0]);
    }

    /// <summary>
    /// loop is pasted in without quotes, so it must be the JSON word true or false.
    /// </summary>
    private static string Tone(string loop, string note) =>
        "{ \"tempo\": 120, \"loop\": " + loop + ", \"instruments\": { \"flute\": { \"wave\": \"sine\" } }, " +
        "\"patterns\": { \"p\": { \"instrument\": \"flute\", \"step\": 4, \"notes\": \"" + note + "\" } }, \"sections\": [ { \"play\": [\"p\"] } ] }";

    private MusicPlayer Ready(params string[] names)
    {
        foreach (var n in names)
        {
            Assert.NotNull(library.RenderNow(n));
        }

        return new MusicPlayer(library);
    }

    private static float[] Take(MusicPlayer player, float seconds)
    {
        var all = new float[(int)(seconds * Rate)];
        for (int at = 0; at < all.Length; at += 735)
        {
            player.Render(all.AsSpan(at, Math.Min(735, all.Length - at)));
        }

        return all;
    }

    private static double Rms(float[] x, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++)
        {
            sum += x[i] * x[i];
        }

        return Math.Sqrt(sum / count);
    }

    // How much of the signal's power is the A4 of piece "a" (against the E5 of "b"), by correlation with each.
    private static double Tone440Share(float[] x, int from, int count)
    {
        // Summing against both cosine and sine makes the result independent of the tone's phase.
        double Power(double hz)
        {
            double re = 0, im = 0;
            for (int i = from; i < from + count; i++)
            {
                re += x[i] * Math.Cos(2 * Math.PI * hz * i / Rate);
                im += x[i] * Math.Sin(2 * Math.PI * hz * i / Rate);
            }

            return (re * re) + (im * im);
        }

        double a = Power(440), b = Power(659.26);
        // A silent window would give 0/0, which is NaN, so this is for windows with sound in them.
        return a / (a + b);
    }

    private sealed class LineLog(List<string> lines) : ILog
    {
        public void Write(string line) => lines.Add(line);
    }
}
