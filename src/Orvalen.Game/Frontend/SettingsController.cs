using Orvalen.Engine;
using Orvalen.Engine.Bridge;

namespace Orvalen.Game.Frontend;

/// <summary>The settings screen: the credits, the help pages, the menu (also the back key), and sharing the game through the Android bridge.</summary>
public sealed class SettingsController : Component
{
    public const string ShareSubject = "Orvalen for Android";
    public const string ShareSentence = "Play Orvalen free Android Game ";

    protected override void Update()
    {
        if (Runtime.Input.BackPressed)
        {
            Runtime.Scenes.LoadScene(SceneFlow.Menu);
        }
    }

    public void loadCredits() => Runtime.Scenes.LoadScene(SceneFlow.Credits);

    public void loadMenu() => Runtime.Scenes.LoadScene(SceneFlow.Menu);

    public void loadHelp() => Runtime.Scenes.LoadScene(SceneFlow.Help);

    /// <summary>Builds a send intent with the subject and the share text and starts it on the running activity; a failure ends it silently.</summary>
    public void shareText()
    {
        try
        {
            var bridge = AndroidBridge.Of(Runtime);
            var intentClass = bridge.FindClass("android.content.Intent");
            var intent = intentClass.New();
            intent.Call("setAction", intentClass.GetStatic("ACTION_SEND"));
            intent.Call("setType", "text/plain");
            intent.Call("putExtra", intentClass.GetStatic("EXTRA_SUBJECT"), ShareSubject);
            intent.Call("putExtra", intentClass.GetStatic("EXTRA_TEXT"), ShareText(BuildSettings.Of(Runtime).shareLink));
            var activity = bridge.FindClass(AndroidBridge.PlayerActivityClass).GetStatic("currentActivity") as BridgeObject
                ?? throw new BridgeException("There is no running activity.");
            activity.Call("startActivity", intent);
        }
        catch (BridgeException)
        {
            // Nothing is shown: the screen goes on as before.
        }
    }

    /// <summary>The sentence followed directly by the link; a build without a link ends at the sentence's last word.</summary>
    internal static string ShareText(string shareLink) => shareLink.Length > 0 ? ShareSentence + shareLink : ShareSentence.TrimEnd();
}
