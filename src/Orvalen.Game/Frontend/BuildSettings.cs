using Orvalen.Engine;
using Orvalen.Engine.Content;
using Orvalen.Engine.Platform;

namespace Orvalen.Game.Frontend;

/// <summary>
/// The four settings of the build, read once from content/build-settings.json: the desktop edition's store
/// page, the game's social page and its short label, and the link that ends the share text. An address that
/// is missing or not http(s) is left empty, and one log line says why. A placeholder on an example domain
/// (address or label) is left empty too, without a word: it is what a build carries until it has pages.
/// The game offers nothing that would show or open an empty setting.
/// </summary>
public sealed class BuildSettings
{
    /// <summary>The file's name in the content folder.</summary>
    public const string FileName = "build-settings.json";

    /// <summary>The store page of the game's desktop edition; empty when unusable.</summary>
    public string desktopStoreAddress { get; private set; } = "";

    /// <summary>The game's page on a social network; empty when unusable.</summary>
    public string socialPageAddress { get; private set; } = "";

    /// <summary>The social page's address as text for the player to read.</summary>
    public string socialPageLabel { get; private set; } = "";

    /// <summary>The short link that ends the share text; empty when unusable.</summary>
    public string shareLink { get; private set; } = "";

    /// <summary>The settings of <paramref name="runtime"/>'s build, read from its content folder on first use and kept.</summary>
    public static BuildSettings Of(GameRuntime runtime)
    {
        if (runtime.Services.Get<BuildSettings>() is { } known)
        {
            return known;
        }

        var read = Load(Path.Combine(runtime.Content.Root, FileName), runtime.Log.Write);
        runtime.Services.Set(read);
        return read;
    }

    /// <summary>Reads <paramref name="path"/>; whatever is missing, damaged or unsafe is left empty and told in one line to <paramref name="log"/>.</summary>
    public static BuildSettings Load(string path, Action<string> log)
    {
        var settings = new BuildSettings();
        JsonNode root;
        try
        {
            root = JsonReader.ReadFile(path, FileName, ContentFile.MaxDataBytes);
        }
        catch (ContentException e)
        {
            log($"The build settings {path} cannot be read ({e.Message}); the store page, social page and share link are left out.");
            return settings;
        }

        var problems = new List<string>();
        if (root.Kind != JsonKind.Object)
        {
            problems.Add("the file is not an object");
        }
        else
        {
            settings.desktopStoreAddress = Address(root, nameof(desktopStoreAddress), problems);
            settings.socialPageAddress = Address(root, nameof(socialPageAddress), problems);
            settings.socialPageLabel = Label(root, nameof(socialPageLabel), problems);
            settings.shareLink = Address(root, nameof(shareLink), problems);
        }

        if (problems.Count > 0)
        {
            log($"The build settings {path}: {string.Join("; ", problems)}; left out.");
        }

        return settings;
    }

    private static string Address(JsonNode root, string key, List<string> problems)
    {
        var text = Text(root, key, problems);
        if (text == null)
        {
            return "";
        }

        if (!WebAddress.IsWeb(text))
        {
            problems.Add($"{key} \"{text}\" (line {root[key]!.Line}) is not an http or https address");
            return "";
        }

        return PlaceholderAddress.Is(text) ? "" : text;
    }

    private static string Label(JsonNode root, string key, List<string> problems)
    {
        var text = Text(root, key, problems);
        return text == null || PlaceholderAddress.Is(text) ? "" : text;
    }

    private static string? Text(JsonNode root, string key, List<string> problems)
    {
        var node = root[key];
        if (node == null)
        {
            problems.Add($"{key} is missing");
            return null;
        }

        if (node.Kind != JsonKind.String)
        {
            problems.Add($"{key} (line {node.Line}) is {node.Describe()}, not a text");
            return null;
        }

        return node.String;
    }
}
