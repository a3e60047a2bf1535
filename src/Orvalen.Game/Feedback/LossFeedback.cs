using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Interface;
using Orvalen.Game.Level;

namespace Orvalen.Game.Feedback;

/// <summary>
/// Makes a loss of seconds felt: the screen's edge flashes red and the level's loss line, whatever text the
/// level gives it, is drawn large and outlined and rises a little as it appears. The options' shake strength
/// scales both, and "reduce flashing" tones the flash down. It only reads the level.
/// </summary>
public sealed class LossFeedback : Component
{
    public const float FlashSeconds = 0.55f;
    public const float RiseSeconds = 0.35f;
    public const float RisePixels = 30f;
    public const int LineSize = 46;
    public const int PopSize = 10;

    private static readonly Vector4 Red = new(1f, 0.12f, 0.08f, 1f);

    private ILevelRun? level;
    private Label? line;
    private UiRect? lineRect;
    private Vector2 linePosition;
    private string shown = "";
    private float since = float.MaxValue;
    private Image? outer;
    private Image? inner;

    /// <summary>Watches <paramref name="watched"/>'s loss line from its first frame on.</summary>
    internal void Watch(ILevelRun watched) => level = watched;

    /// <summary>How strongly the edge shows now, 0..1 (for tests).</summary>
    public float EdgeStrength { get; private set; }

    protected override void Start()
    {
        line = level?.LossLine;
        if (line == null)
        {
            return;
        }

        lineRect = line.GameObject.GetComponent<UiRect>();
        linePosition = lineRect?.Position ?? Vector2.Zero;
        line.OutlineColor = new Vector4(0.16f, 0f, 0f, 0.95f);
        line.OutlineWidth = 2.5f;
        shown = line.Text;
        var canvas = line.Transform;
        while (canvas.Parent != null && canvas.GameObject.GetComponent<Canvas>() == null)
        {
            canvas = canvas.Parent;
        }

        outer = Edge(canvas, "EdgeGlow", 46f);
        inner = Edge(canvas, "EdgeLine", 14f);
    }

    protected override void LateUpdate()
    {
        if (line == null)
        {
            return;
        }

        var text = line.Text;
        if (!ReferenceEquals(text, shown))
        {
            shown = text;
            since = text.Length > 0 ? 0f : float.MaxValue;
        }

        if (since == float.MaxValue)
        {
            EdgeStrength = 0f;
            Show(0f, 1f);
            return;
        }

        since += Runtime.Clock.UnscaledDeltaTime;
        var prefs = Runtime.Preferences;
        var strength = prefs.ShakeStrength * (prefs.ReduceFlashing ? FeedbackEffects.ReducedFlash : 1f);
        EdgeStrength = MathF.Max(0f, 1f - (since / FlashSeconds)) * strength;
        var t = MathF.Min(1f, since / RiseSeconds);
        Show(EdgeStrength, t);
        line.FontSize = LineSize + (int)MathF.Round(PopSize * (1f - t) * prefs.ShakeStrength);
        lineRect?.Position = linePosition - new Vector2(0f, RisePixels * prefs.ShakeStrength * (1f - ((1f - t) * (1f - t))));
    }

    private void Show(float strength, float t)
    {
        if (line != null && t >= 1f)
        {
            line.FontSize = LineSize;
        }

        outer?.BorderColor = Red with { W = 0.35f * strength };
        inner?.BorderColor = Red with { W = 0.75f * strength };
    }

    private Image Edge(Transform canvas, string name, float width)
    {
        var o = Scene.CreateObject(name, canvas);
        o.IsPresentation = true;
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Size = Vector2.Zero;
        var image = o.AddComponent<Image>();
        image.Color = Vector4.Zero;
        image.BorderWidth = width;
        image.BorderColor = Vector4.Zero;
        return image;
    }
}
