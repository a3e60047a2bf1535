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
        DataField root;
        try
        {
            root = new DataField(JsonReader.ReadFile(path, path, ContentFile.MaxDataBytes), path).AnyObject();
        }
        catch (ContentException e)
        {
            log($"The build settings {path} cannot be read ({e.Message}); the store page, social page and share link are left out.");
            return settings;
        }

        var problems = new List<string>();
        Read(problems, () => root.Object(nameof(desktopStoreAddress), nameof(socialPageAddress), nameof(socialPageLabel), nameof(shareLink)));
        Read(problems, () => settings.desktopStoreAddress = Address(root.Required(nameof(desktopStoreAddress))));
        Read(problems, () => settings.socialPageAddress = Address(root.Required(nameof(socialPageAddress))));
        Read(problems, () => settings.socialPageLabel = Label(root.Required(nameof(socialPageLabel))));
        Read(problems, () => settings.shareLink = Address(root.Required(nameof(shareLink))));
        if (problems.Count > 0)
        {
            log($"The build settings are left out where they are wrong: {string.Join("; ", problems)}.");
        }

        return settings;
    }

    // Each setting is read on its own, so one that is wrong leaves the others standing.
    private static void Read(List<string> problems, Action read)
    {
        try
        {
            read();
        }
        catch (ContentException e)
        {
            problems.Add(e.Message);
        }
    }

    private static string Address(DataField field)
    {
        var text = field.Text();
        if (!WebAddress.IsWeb(text))
        {
            throw field.Error($"\"{text}\" is not an http or https address");
        }

        return PlaceholderAddress.Is(text) ? "" : text;
    }

    private static string Label(DataField field)
    {
        var text = field.Text();
        return PlaceholderAddress.Is(text) ? "" : text;
    }
}
