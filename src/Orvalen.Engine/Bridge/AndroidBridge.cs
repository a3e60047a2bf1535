using Orvalen.Engine.Interface;
using Orvalen.Engine.Platform;

namespace Orvalen.Engine.Bridge;

/// <summary>
/// Our stand-in for the engine's bridge to Android classes, holding the two classes the game reaches through
/// it: the intent and the running player activity. Classes and fields are found by their Android names; any
/// other name fails as it would on the device, with a <see cref="BridgeException"/>.
/// </summary>
public sealed class AndroidBridge
{
    /// <summary>The intent class.</summary>
    public const string IntentClass = "android.content.Intent";

    /// <summary>The engine's player activity class, whose static "currentActivity" is the running activity.</summary>
    public const string PlayerActivityClass = "org.orvalen.engine.PlayerActivity";

    /// <summary>The value of Intent.ACTION_SEND.</summary>
    public const string ActionSend = "android.intent.action.SEND";

    /// <summary>The value of Intent.EXTRA_SUBJECT.</summary>
    public const string ExtraSubject = "android.intent.extra.SUBJECT";

    /// <summary>The value of Intent.EXTRA_TEXT.</summary>
    public const string ExtraText = "android.intent.extra.TEXT";

    private readonly Dictionary<string, BridgeClass> classes = new(StringComparer.Ordinal);

    /// <summary>A bridge whose activity shares through <paramref name="device"/> and shows its notice through <paramref name="notice"/>.</summary>
    public AndroidBridge(IDeviceServices device, Action<string> notice)
    {
        var intentStatics = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["ACTION_SEND"] = ActionSend,
            ["EXTRA_SUBJECT"] = ExtraSubject,
            ["EXTRA_TEXT"] = ExtraText,
        };
        classes[IntentClass] = new BridgeClass(IntentClass, intentStatics, static () => new BridgeIntent());
        var activity = new BridgeActivity(device, notice);
        classes[PlayerActivityClass] = new BridgeClass(PlayerActivityClass, new Dictionary<string, object>(StringComparer.Ordinal) { ["currentActivity"] = activity }, null);
    }

    /// <summary>The bridge of <paramref name="runtime"/>: the one its services hold, else one over its device as it is now and its interface's notice.</summary>
    public static AndroidBridge Of(GameRuntime runtime) =>
        runtime.Services.Get<AndroidBridge>() ?? new AndroidBridge(runtime.Device, text => runtime.GetSystem<UiSystem>()?.ShowNotice(text));

    /// <summary>The class named <paramref name="name"/>; an unknown one throws <see cref="BridgeException"/>.</summary>
    public BridgeClass FindClass(string name) => classes.TryGetValue(name, out var c) ? c : throw new BridgeException($"The class {name} was not found.");
}
