namespace Orvalen.Engine.Bridge;

/// <summary>The stand-in for "android.content.Intent": an action, a type and text extras, set by the calls an app makes.</summary>
public sealed class BridgeIntent : BridgeObject
{
    private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public override string ClassName => AndroidBridge.IntentClass;

    /// <summary>The action set by "setAction", or null.</summary>
    public string? Action { get; private set; }

    /// <summary>The type set by "setType", or null.</summary>
    public string? Type { get; private set; }

    /// <summary>The extra named <paramref name="name"/>, or null.</summary>
    public string? Extra(string name) => extras.GetValueOrDefault(name);

    /// <inheritdoc/>
    protected override Result? Invoke(string method, object?[] args)
    {
        // Like the platform's, the setters hand the intent back so calls can be chained.
        switch (method)
        {
            case "setAction" when args.Length == 1 && TextAt(args, 0) is { } action:
                Action = action;
                return new Result(this);
            case "setType" when args.Length == 1 && TextAt(args, 0) is { } type:
                Type = type;
                return new Result(this);
            case "putExtra" when args.Length == 2 && TextAt(args, 0) is { } name && TextAt(args, 1) is { } value:
                extras[name] = value;
                return new Result(this);
            default:
                return null;
        }
    }
}
