using Orvalen.Engine;
using Orvalen.Engine.Audio;

namespace Orvalen.Game.Frontend;

/// <summary>The how-to-play screen: every page of <see cref="pagine"/> turned by taps, then the intro; the back key opens the intro too.</summary>
public sealed class HelptoplayController : Component
{
    public GameObject[]? pagine;
    public SoundClip? audioclip;

    // Made at start, so a copy of the object never shares its pages.
    private PagedHelp? pages;

    /// <summary>The page shown (tests).</summary>
    internal int pagina => pages?.Pagina ?? 0;

    protected override void Start()
    {
        pages = new PagedHelp(this, SceneFlow.Intro);
        pages.Start(pagine, audioclip, PageCount);
    }

    protected override void Update() => pages?.Update(pagine, audioclip, PageCount);

    private int PageCount => pagine?.Length ?? 0;
}
