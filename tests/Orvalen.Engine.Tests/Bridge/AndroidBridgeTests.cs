/*
 * Calls the Android bridge the way a script does, with classes, methods and static fields given as
 * text, and checks what comes out at the other end. A send intent is built up call by call and
 * passed to the current activity, which hands it to a recording device and raises a notice through
 * the callback given to the bridge. The failure rows take the same route with one thing wrong and
 * must end in a BridgeException.
 */
using Orvalen.Engine.Bridge;
using Orvalen.Engine.Platform;

namespace Orvalen.Engine.Tests.Bridge;

public class AndroidBridgeTests
{
    [Fact]
    public void A_send_intent_built_by_its_Android_names_reaches_the_device_and_the_notice()
    {
        var device = new RecordingDevice();
        var notices = new List<string>();
        var bridge = new AndroidBridge(device, notices.Add);

        var intentClass = bridge.FindClass("android.content.Intent");
        var intent = intentClass.New();
        // setAction returns the intent itself, not a copy, so calls can be chained on the result.
        Assert.Same(intent, intent.Call("setAction", intentClass.GetStatic("ACTION_SEND")));
        intent.Call("setType", "text/plain");
        intent.Call("putExtra", intentClass.GetStatic("EXTRA_SUBJECT"), "Subject");
        intent.Call("putExtra", intentClass.GetStatic("EXTRA_TEXT"), "Text");
        var activity = (BridgeObject)bridge.FindClass(AndroidBridge.PlayerActivityClass).GetStatic("currentActivity");
        activity.Call("startActivity", intent);

        Assert.Equal([("Subject", "Text")], device.Shares);
        Assert.Equal([BridgeActivity.CopiedNotice], notices);
    }

    /// <summary>
    /// The calls are stored as delegates, so nothing runs while the rows are built; each gets the
    /// new bridge its test case makes.
    /// </summary>
    public static TheoryData<string, Action<AndroidBridge>> Failures => new()
    {
        { "an unknown class", b => b.FindClass("android.content.Nothing") },
        { "an unknown static field", b => b.FindClass(AndroidBridge.IntentClass).GetStatic("ACTION_VIEW") },
        { "a class made without a constructor", b => b.FindClass(AndroidBridge.PlayerActivityClass).New() },
        { "an unknown method", b => b.FindClass(AndroidBridge.IntentClass).New().Call("setData", "x") },
        { "an argument of the wrong kind", b => b.FindClass(AndroidBridge.IntentClass).New().Call("setType", 5) },
        { "too few arguments", b => b.FindClass(AndroidBridge.IntentClass).New().Call("putExtra", "only a name") },
        { "starting something that is not an intent", b => Activity(b).Call("startActivity", "intent") },
        { "starting an intent no activity handles", b => Activity(b).Call("startActivity", b.FindClass(AndroidBridge.IntentClass).New()) },
        { "a device that cannot share", b => Activity(b).Call("startActivity", SendIntent(b)) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Every_failure_is_a_bridge_exception_and_shares_nothing(string what, Action<AndroidBridge> call)
    {
        // The device refuses in every case, but the refusal is what the last row is about: its
        // intent is complete enough to be handed on.
        var device = new RecordingDevice { RefuseShares = true };
        var notices = new List<string>();
        var bridge = new AndroidBridge(device, notices.Add);

        // Record.Exception returns null when nothing is thrown; the check below then fails and
        // reports "nothing" instead of passing silently.
        var e = Record.Exception(() => call(bridge));

        Assert.True(e is BridgeException, $"{what} should fail as a bridge call, not with {e?.GetType().Name ?? "nothing"}");
        Assert.Empty(notices);
    }

    private static BridgeObject Activity(AndroidBridge b) => (BridgeObject)b.FindClass(AndroidBridge.PlayerActivityClass).GetStatic("currentActivity");

    /// <summary>
    /// Sets an action and a type, unlike the bare intent in the row for unhandled intents. It has
    /// no extras, so subject and text are absent.
    /// </summary>
    private static BridgeObject SendIntent(AndroidBridge b)
    {
        var intent = b.FindClass(AndroidBridge.IntentClass).New();
        intent.Call("setAction", AndroidBridge.ActionSend);
        intent.Call("setType", "text/plain");
        return intent;
    }
}
