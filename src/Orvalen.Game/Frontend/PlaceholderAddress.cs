namespace Orvalen.Game.Frontend;

/// <summary>
/// The example domains a build carries until it has pages of its own: such an address is shown to nobody and
/// opened by nothing, as if the build had none.
/// </summary>
internal static class PlaceholderAddress
{
    private static readonly string[] Domains = ["example.org", "example.com", "example.net"];

    /// <summary>Whether <paramref name="address"/> (with or without its scheme) lies on an example domain.</summary>
    public static bool Is(string address)
    {
        var text = address.Contains("://", StringComparison.Ordinal) ? address : "https://" + address;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri))
        {
            return false;
        }

        var host = uri.Host;
        foreach (var d in Domains)
        {
            if (host.Equals(d, StringComparison.OrdinalIgnoreCase) || host.EndsWith("." + d, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }
}
