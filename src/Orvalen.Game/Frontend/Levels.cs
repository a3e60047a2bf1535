using Orvalen.Engine;
using Orvalen.Engine.Interface;
using Orvalen.Game.Core;

namespace Orvalen.Game.Frontend;

/// <summary>
/// The level select: the six level buttons are enabled up to the level read from the store; the others
/// stay locked. Leads to the loading screen, the how-to-play pages, the intro and the menu (also the back key).
/// </summary>
public sealed class Levels : Component
{
    public Button[]? levels;

    protected override void Start()
    {
        // The store's level overwrites the one in memory.
        GlobalData.nextlevel = Progress.StoredLevel(Runtime.Settings);
        if (levels == null)
        {
            return;
        }

        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i] is { } b)
            {
                b.Interactable = false;
                if (i < GlobalData.nextlevel)
                {
                    b.Interactable = true;
                }
            }
        }
    }

    protected override void Update()
    {
        if (Runtime.Input.BackPressed)
        {
            Runtime.Scenes.LoadScene(SceneFlow.Menu);
        }
    }

    public void loadlevel1() => SceneFlow.EnterLevel(Runtime, "1");

    public void loadlevel2() => SceneFlow.EnterLevel(Runtime, "2");

    public void loadlevel3() => SceneFlow.EnterLevel(Runtime, "3");

    public void loadlevel4() => SceneFlow.EnterLevel(Runtime, "4");

    public void loadlevel5() => SceneFlow.EnterLevel(Runtime, "5");

    public void loadlevel6() => SceneFlow.EnterLevel(Runtime, "6");

    public void loadHelptoplay() => Runtime.Scenes.LoadScene(SceneFlow.Helptoplay);

    public void loadIntro() => Runtime.Scenes.LoadScene(SceneFlow.Intro);

    public void loadlevelMenu() => Runtime.Scenes.LoadScene(SceneFlow.Menu);
}
