namespace Orvalen.Engine.Settings;

/// <summary>Which system's convention names the default data folder.</summary>
public enum DataHomeKind
{
    /// <summary>XDG: <c>$XDG_DATA_HOME/orvalen</c>, else <c>~/.local/share/orvalen</c> (Linux and other Unix systems).</summary>
    Xdg,

    /// <summary><c>%LOCALAPPDATA%\Orvalen</c>.</summary>
    Windows,

    /// <summary><c>~/Library/Application Support/Orvalen</c>.</summary>
    MacOS,
}
