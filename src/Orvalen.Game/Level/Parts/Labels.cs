using Orvalen.Engine.Interface;

namespace Orvalen.Game.Level.Parts;

/// <summary>Writing a level's labels, any of which the scene may leave out.</summary>
internal static class Labels
{
    public static void Set(Label? label, string text)
    {
        label?.Text = text;
    }
}
