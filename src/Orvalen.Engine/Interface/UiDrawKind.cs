namespace Orvalen.Engine.Interface;

/// <summary>What an interface draw command draws.</summary>
public enum UiDrawKind
{
    /// <summary>A filled rectangle with rounded corners and an optional border.</summary>
    Box,

    /// <summary>A picture stretched over the rectangle.</summary>
    Picture,

    /// <summary>One line of text whose top-left corner is the rectangle's.</summary>
    Text,
}
