using Orvalen.Engine;
using Orvalen.Engine.Audio;

namespace Orvalen.Game.Frontend;

/// <summary>
/// What the two paged help screens share: one page shown at a time with its sound, a tap turns the page,
/// and after the last page counted (or on the back key) the screen leads to its next scene.
/// </summary>
internal sealed class PagedHelp
{
    private readonly Component owner;
    private readonly string exitScene;
    private SoundSource? mainSound;

    public PagedHelp(Component owner, string exitScene)
    {
        this.owner = owner;
        this.exitScene = exitScene;
    }

    /// <summary>The page shown.</summary>
    public int Pagina { get; private set; }

    public void Start(GameObject[]? pagine, SoundClip? audioclip, int pageCount)
    {
        mainSound = owner.Scene.MainCamera?.GetComponent<SoundSource>();
        UpdatePagina(pagine, audioclip, pageCount);
    }

    public void Update(GameObject[]? pagine, SoundClip? audioclip, int pageCount)
    {
        var runtime = owner.Runtime;
        if (SceneFlow.Tapped(runtime.Input))
        {
            Pagina++;
            UpdatePagina(pagine, audioclip, pageCount);
        }

        // After a tap in the same frame, so both loads may be asked for; they name the same scene.
        if (runtime.Input.BackPressed)
        {
            runtime.Scenes.LoadScene(exitScene);
        }
    }

    public void UpdatePagina(GameObject[]? pagine, SoundClip? audioclip, int pageCount)
    {
        if (Pagina == pageCount)
        {
            owner.Runtime.Scenes.LoadScene(exitScene);
            return;
        }

        if (pagine != null)
        {
            for (var i = 0; i < pagine.Length; i++)
            {
                pagine[i]?.SetActive(false);
            }

            // A list shorter than the pages counted shows nothing more than it has.
            if (Pagina < pagine.Length)
            {
                pagine[Pagina]?.SetActive(true);
            }
        }

        if (audioclip != null && mainSound != null && mainSound.IsActiveAndEnabled)
        {
            mainSound.PlayOneShot(audioclip);
        }
    }
}
