namespace Orvalen.Engine.Bridge;

/// <summary>A call through the Android bridge failed: an unknown class, field or method, wrong arguments, or the platform refused.</summary>
public sealed class BridgeException : Exception
{
    /// <summary>A failure described by <paramref name="message"/>.</summary>
    public BridgeException(string message)
        : base(message)
    {
    }

    /// <summary>A failure described by <paramref name="message"/>, caused by <paramref name="inner"/>.</summary>
    public BridgeException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
