namespace Orvalen.Engine.Content;

/// <summary>The game's content folder is missing, or the folder found is not the game's; the message says where it looked.</summary>
public sealed class ContentFolderException(string message) : DirectoryNotFoundException(message);
