using Orvalen.Engine;
using Orvalen.Engine.Audio;

namespace Orvalen.Game.Frontend;

/// <summary>The help screen: three pages turned by taps, then the menu; the back key returns to the menu.</summary>
public sealed class HelpController : Component
{
    private const int PageCount = 3;

    public GameObject[]? pagine;
    public SoundClip? audioclip;

    // Made at start, so a copy of the object never shares its pages.
    private PagedHelp? pages;

    /// <summary>The page shown (tests).</summary>
    internal int pagina => pages?.Pagina ?? 0;

    protected override void Start()
    {
        pages = new PagedHelp(this, SceneFlow.Menu);
        pages.Start(pagine, audioclip, PageCount);
    }

    protected override void Update() => pages?.Update(pagine, audioclip, PageCount);
}
