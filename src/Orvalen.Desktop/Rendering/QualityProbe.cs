using Orvalen.Engine.Platform;

namespace Orvalen.Desktop.Rendering;

/// <summary>
/// Picks the picture quality at the first start: the highest that holds 60 frames a second on this machine,
/// timed uncapped on the first frames that draw a world (High, then lower while it is too slow). A quality
/// the player sets meanwhile ends the measurement and stands.
/// </summary>
internal sealed class QualityProbe
{
    /// <summary>Frames drawn at a quality before its frames are timed (shaders made, a scene settled).</summary>
    public const int SettleFrames = 20;

    /// <summary>Frames timed per quality.</summary>
    public const int TimedFrames = 40;

    // A little over 1/60 s: a machine held to 60 by the display's refresh still passes.
    private const double FrameBudget = 1.0 / 57.0;

    // Longer frames are a scene loading, not drawing: the count starts again.
    private const float LoadFrame = 0.25f;

    private readonly Preferences preferences;
    private int settled;
    private int timed;
    private double total;

    public QualityProbe(Preferences preferences, bool active)
    {
        this.preferences = preferences;
        Active = active;
        if (active)
        {
            preferences.Quality = GraphicsQuality.High;
        }
    }

    /// <summary>Whether the measurement is still going on.</summary>
    public bool Active { get; private set; }

    /// <summary>
    /// Counts one frame of <paramref name="seconds"/>; <paramref name="world"/> tells whether it drew a world.
    /// True on the frame the choice is made.
    /// </summary>
    public bool Frame(bool world, float seconds)
    {
        if (!Active || !world)
        {
            return false;
        }

        if (preferences.Quality != Trying)
        {
            // The player chose on the options screen.
            return Finish();
        }

        if (seconds > LoadFrame || settled < SettleFrames)
        {
            settled = seconds > LoadFrame ? 0 : settled + 1;
            return false;
        }

        total += seconds;
        if (++timed < TimedFrames)
        {
            return false;
        }

        if (total / timed <= FrameBudget || Trying == GraphicsQuality.Low)
        {
            return Finish();
        }

        Trying--;
        preferences.Quality = Trying;
        settled = 0;
        timed = 0;
        total = 0;
        return false;
    }

    /// <summary>The quality being timed.</summary>
    public GraphicsQuality Trying { get; private set; } = GraphicsQuality.High;

    private bool Finish()
    {
        Active = false;
        return true;
    }
}
