namespace Orvalen.Engine.Platform;

/// <summary>The one rule for addresses the game may hand to a browser: absolute http or https, nothing else.</summary>
public static class WebAddress
{
    /// <summary>Whether <paramref name="text"/> is an absolute http or https address; <paramref name="uri"/> is it parsed.</summary>
    public static bool TryParse(string? text, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text, UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttps && u.Scheme != Uri.UriSchemeHttp))
        {
            return false;
        }

        uri = u;
        return true;
    }

    /// <summary>Whether <paramref name="text"/> is an absolute http or https address.</summary>
    public static bool IsWeb(string? text) => TryParse(text, out _);
}
