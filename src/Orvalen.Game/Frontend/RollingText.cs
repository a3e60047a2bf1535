using Orvalen.Engine;
using Orvalen.Engine.Interface;

namespace Orvalen.Game.Frontend;

/// <summary>
/// What the two rolling texts share: a screen-space text, centred, hung from the middle of its lower edge,
/// sized to the largest font that fits the screen's width, started low enough, and moved up until its
/// bottom has passed 35% of the screen's height.
/// </summary>
internal sealed class RollingText
{
    private const float EndHeight = 0.35f;
    private const float PlacementStep = 0.1f;
    private readonly Component owner;
    private int sizedForWidth = -1;
    private int sizedFromMax;
    private string? sizedText;

    public RollingText(Component owner) => this.owner = owner;

    /// <summary>The holder object; its position is the text's, in screen-relative coordinates.</summary>
    public GameObject? Holder { get; private set; }

    /// <summary>The rolling text element.</summary>
    public ScreenText? Element { get; private set; }

    /// <summary>When the screen starts: the holder and its text, the size, the place.</summary>
    public void Start(string holderName, string text, Font? font, int maxFontSize)
    {
        InitializeCreditHolder(holderName, text, font);
        RecalculateFontSize(maxFontSize);
        PlaceCreditsAtTheScreensBottom();
    }

    /// <summary>Every frame: the size follows the screen's width, the text rises until its end.</summary>
    public void Update(int maxFontSize, float speed)
    {
        RecalculateFontSize(maxFontSize);
        MoveCreditsTextUntilEndIsReached(speed);
    }

    private void InitializeCreditHolder(string holderName, string text, Font? font)
    {
        Holder = owner.Scene.CreateObject(holderName);
        Element = Holder.AddComponent<ScreenText>();
        Element.Alignment = TextAlignment.Center;
        Element.Anchor = TextAnchor.LowerCenter;
        Element.Text = text;
        Element.Font = font;
    }

    /// <summary>The largest size from <paramref name="maxFontSize"/> down at which the text fits the screen's width; 1 when none does, so the search ends.</summary>
    private void RecalculateFontSize(int maxFontSize)
    {
        if (Element == null)
        {
            return;
        }

        var width = owner.Runtime.Device.ScreenWidth;

        // PERF: the search gives the same size until the width, the text or the largest size changes.
        if (width == sizedForWidth && maxFontSize == sizedFromMax && ReferenceEquals(sizedText, Element.Text))
        {
            return;
        }

        var size = Math.Max(1, maxFontSize);
        float measured;
        do
        {
            Element.FontSize = size;
            measured = Element.PixelRect.Width;
            size--;
        }
        while (measured > width && size >= 1);

        sizedForWidth = width;
        sizedFromMax = maxFontSize;
        sizedText = Element.Text;
    }

    /// <summary>Bottom at the screen's bottom, or lowered in tenths of the screen until the top is at or below the middle.</summary>
    private void PlaceCreditsAtTheScreensBottom()
    {
        if (Element == null || Holder == null)
        {
            return;
        }

        var screenHeight = owner.Runtime.Device.ScreenHeight;
        var h = Element.PixelRect.Height;
        var limit = (screenHeight / 2) - h;
        var a = 0f;
        float y;
        do
        {
            Holder.Transform.Position = new System.Numerics.Vector3(0.5f, a, 0f);
            y = Element.PixelRect.Y;
            a -= PlacementStep;
        }

        // A screen of no height would never lower the text.
        while (y > limit && screenHeight > 0);
    }

    /// <summary>Moves the text up by <paramref name="speed"/> screen heights a second until its bottom passes 35% of the screen's height.</summary>
    private void MoveCreditsTextUntilEndIsReached(float speed)
    {
        if (Element == null || Holder == null)
        {
            return;
        }

        var y = Element.PixelRect.Y;
        if (EndHeight * owner.Runtime.Device.ScreenHeight < y)
        {
            return;
        }

        var p = Holder.Transform.Position;
        Holder.Transform.Position = p with { Y = p.Y + (speed * owner.Runtime.Clock.FrameDeltaTime) };
    }
}
