using Orvalen.Engine.Platform;

namespace Orvalen.Engine.Bridge;

/// <summary>
/// The stand-in for the running activity. "startActivity" with a send intent hands its subject and text to the
/// device (the desktop puts them on the clipboard) and shows a short notice; anything else is refused.
/// </summary>
public sealed class BridgeActivity : BridgeObject
{
    /// <summary>The notice shown once a text was handed over.</summary>
    public const string CopiedNotice = "Copied to the clipboard";

    private readonly IDeviceServices device;
    private readonly Action<string> notice;

    /// <summary>An activity that shares through <paramref name="device"/> and tells the player through <paramref name="notice"/>.</summary>
    public BridgeActivity(IDeviceServices device, Action<string> notice)
    {
        this.device = device;
        this.notice = notice;
    }

    /// <inheritdoc/>
    public override string ClassName => AndroidBridge.PlayerActivityClass;

    /// <inheritdoc/>
    protected override Result? Invoke(string method, object?[] args)
    {
        if (method != "startActivity" || args.Length != 1 || args[0] is not BridgeIntent intent)
        {
            return null;
        }

        if (intent.Action != AndroidBridge.ActionSend || intent.Type != "text/plain")
        {
            throw new BridgeException($"No activity handles the action {intent.Action ?? "(none)"} for {intent.Type ?? "(no type)"}.");
        }

        var subject = intent.Extra(AndroidBridge.ExtraSubject) ?? "";
        var text = intent.Extra(AndroidBridge.ExtraText) ?? "";
        try
        {
            device.ShareText(subject, text);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new BridgeException("The text could not be shared.", e);
        }

        notice(CopiedNotice);
        return new Result(null);
    }
}
