namespace Orvalen.Engine.Settings;

/// <summary>Another copy of the game is using the data folder. The message says so in one line, for the player.</summary>
public sealed class DataFolderInUseException : DataFolderException
{
    /// <summary>The folder <paramref name="folder"/> is locked by another process.</summary>
    public DataFolderInUseException(string folder, Exception innerException)
        : base($"Another copy of Orvalen is already running with the data folder {folder}; close it first, or start this one with {DataFolder.OverrideOption} /another/folder.", innerException)
    {
        Folder = folder;
    }

    /// <summary>The folder in use.</summary>
    public string Folder { get; }
}
