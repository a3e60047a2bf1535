using System.Globalization;
using Orvalen.Engine;
using Orvalen.Engine.Input;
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
        TellLocked();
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

    /// <summary>What a press on locked level <paramref name="level"/> says.</summary>
    internal static string LockedText(int level)
    {
        var c = CultureInfo.InvariantCulture;
        return "Level " + level.ToString(c) + " is locked: win level " + (level - 1).ToString(c) + " to unlock it";
    }

    // A locked button takes no click; the press on it is still told, not only ignored.
    private void TellLocked()
    {
        var input = Runtime.Input;
        if (levels == null || !input.GetButtonDown(InputState.Fire1))
        {
            return;
        }

        var p = input.PointerPosition;
        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i] is { Interactable: false, IsActiveAndEnabled: true } b && b.ScreenRect.Contains(p.X, p.Y))
            {
                Notices.Show(Runtime, LockedText(i + 1));
                return;
            }
        }
    }
}
