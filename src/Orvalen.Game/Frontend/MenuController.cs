using Orvalen.Engine;
using Orvalen.Engine.Interface;
using Orvalen.Game.Core;

namespace Orvalen.Game.Frontend;

/// <summary>
/// The main menu: loads the saved progress when it starts, leads to the other screens and the two web pages,
/// offers the maintenance operations (unlock, reset, add coins), and quits on the back key.
/// </summary>
public sealed class MenuController : Component
{
    protected override void Start() => Progress.Load(Runtime.Settings);

    /// <summary>How long a first press of "Reset all" waits for the second that confirms it, in seconds.</summary>
    public const float ResetConfirmSeconds = 4f;

    internal const string ResetAsk = "Press Reset all again to erase the saved progress";
    internal const string ResetDone = "The saved progress was erased";
    internal const string UnlockDone = "Every level is unlocked";

    // Real time since "Reset all" was first pressed; past the window it no longer counts.
    private float sinceResetAsked = float.PositiveInfinity;

    protected override void Update()
    {
        sinceResetAsked += Runtime.Clock.UnscaledDeltaTime;
        if (Runtime.Input.BackPressed)
        {
            Runtime.Device.Quit();
        }
    }

    public void loadlevels()
    {
        // The level screens' pause leaves the clock stopped.
        if (Runtime.Clock.Scale == 0f)
        {
            Runtime.Clock.Scale = 1f;
        }

        Runtime.Scenes.LoadScene(SceneFlow.Levels);
    }

    public void loadHelp() => Runtime.Scenes.LoadScene(SceneFlow.Help);

    public void loadSurvival() => Runtime.Scenes.LoadScene(SceneFlow.Survival);

    public void loadShop() => Runtime.Scenes.LoadScene(SceneFlow.Shop);

    public void loadSettings() => Runtime.Scenes.LoadScene(SceneFlow.Settings);

    /// <summary>7, one past the last level: every level button is enabled.</summary>
    public void unlockLevels()
    {
        GlobalData.nextlevel = 7;
        Runtime.Settings.SetInt(GlobalData.SAVE_NEXTLEVEL, GlobalData.nextlevel);
        Notice(UnlockDone);
    }

    /// <summary>
    /// Clears coins, the six counts and the level; the survival record stays. A first press only asks: the
    /// second, within <see cref="ResetConfirmSeconds"/>, erases.
    /// </summary>
    public void resetCoins()
    {
        if (sinceResetAsked > ResetConfirmSeconds)
        {
            sinceResetAsked = 0f;
            Notice(ResetAsk, ResetConfirmSeconds);
            return;
        }

        sinceResetAsked = float.PositiveInfinity;
        GlobalData.CREDITI = 0;
        var q = GlobalData.quantita;
        q[GlobalData.POWERUP_PISTOLA] = 0;
        q[GlobalData.POWERUP_FUCILE] = 0;
        q[GlobalData.POWERUP_PISTOLA2] = 0;
        q[GlobalData.POWERUP_MITRAGLIATRICE] = 0;
        q[GlobalData.POWERUP_SCUDO] = 0;
        q[GlobalData.POWERUP_CAPPELLO] = 0;
        GlobalData.nextlevel = 1;

        // The level saving writes the same keys in the reset's order: coins, the six counts, the level.
        Progress.SavePrefs(Runtime.Settings);
        Notice(ResetDone);
    }

    public void addCoins()
    {
        GlobalData.CREDITI = Saturating.Add(GlobalData.CREDITI, 100);
        Runtime.Settings.SetInt(GlobalData.SAVE_CREDITI, GlobalData.CREDITI);
        Notice(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"100 coins added: {GlobalData.CREDITI} in all"));
    }

    private void Notice(string text, float seconds = 2.5f) => Runtime.GetSystem<UiSystem>()?.ShowNotice(text, seconds);

    public void pcVersion() => Open(BuildSettings.Of(Runtime).desktopStoreAddress);

    public void facebook() => Open(BuildSettings.Of(Runtime).socialPageAddress);

    /// <summary>Said when the build has no address for the page.</summary>
    internal const string NotInThisBuild = "This page is not available in this build";

    /// <summary>Said when the system would not open the page.</summary>
    internal const string NotOpened = "The page could not be opened";

    private void Open(string address)
    {
        if (address.Length == 0)
        {
            Notices.Show(Runtime, NotInThisBuild);
        }
        else if (!Runtime.Device.OpenUrl(address))
        {
            Notices.Show(Runtime, NotOpened);
        }
    }
}
