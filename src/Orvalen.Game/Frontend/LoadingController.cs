using Orvalen.Engine;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Scenes;
using Orvalen.Engine.Time;
using Orvalen.Game.Core;

namespace Orvalen.Game.Frontend;

/// <summary>
/// The loading screen: one figure of <see cref="attori"/> and one of six tips, chosen at random, a wait of
/// <see cref="delayTime"/>, then the level named by <see cref="GlobalData.level_to_load"/> loads in the
/// background. The bar shows the way in: its first half the wait, its second the load. A level that cannot
/// be loaded shows <see cref="errore"/>, whose button leads back to the level select.
/// </summary>
public sealed class LoadingController : Component
{
    public float delayTime = 1.0f;
    public GameObject[]? attori;
    public Label? tips;

    /// <summary>The bar's fill; its right anchor follows the progress.</summary>
    public UiRect? barra;

    /// <summary>Shown when the level cannot be loaded.</summary>
    public GameObject? errore;

    /// <summary>The reason shown on <see cref="errore"/>.</summary>
    public Label? erroreText;

    private float waited;
    private SceneLoadOperation? loading;

    /// <summary>The background load, once started (tests).</summary>
    internal SceneLoadOperation? Loading => loading;

    protected override void Start()
    {
        errore?.SetActive(false);
        StartTask(Load());
    }

    protected override void Update()
    {
        waited += Runtime.Clock.FrameDeltaTime;
        if (barra != null)
        {
            var wait = delayTime > 0f ? Math.Min(1f, waited / delayTime) : 1f;
            var fill = (0.5f * wait) + (0.5f * (loading?.Progress ?? 0f));
            barra.AnchorMax = new System.Numerics.Vector2(fill, barra.AnchorMax.Y);
        }

        // The scene loader has logged why.
        if (loading is { IsDone: true, Error: not null } && errore != null && !errore.ActiveSelf)
        {
            erroreText?.Text = "The level \"" + loading.SceneName + "\" cannot be loaded.";

            errore.SetActive(true);
        }
    }

    /// <summary>The way out when the level cannot be loaded.</summary>
    public void loadLevels() => Runtime.Scenes.LoadScene(SceneFlow.Levels);

    private IEnumerator<Wait> Load()
    {
        if (attori is { Length: > 0 })
        {
            var a = Runtime.Random.Range(0, attori.Length);
            for (var i = 0; i < attori.Length; i++)
            {
                attori[i]?.SetActive(false);
            }

            attori[a]?.SetActive(true);
        }

        // Without a social page of its own the build leaves out the tip that would show it.
        var label = BuildSettings.Of(Runtime).socialPageLabel;
        tips?.Text = Tip(Runtime.Random.Range(0, label.Length > 0 ? 6 : 5), label);

        yield return Wait.Seconds(delayTime);
        loading = Runtime.Scenes.LoadSceneInBackground(GlobalData.level_to_load);
    }

    internal static string Tip(int number, string socialPageLabel) => number switch
    {
        0 => "Find the EXIT as fast as you can !",
        1 => "Use carefully your powerups to avoid or destroy enemies",
        2 => "Earn credits to get new powerups",
        3 => "Remember to share with your best friends!",
        4 => "See the HELP section if you have any problems",
        _ => "Follow us on\n" + socialPageLabel,
    };
}
