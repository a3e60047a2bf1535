namespace Orvalen.Engine.Settings;

/// <summary>
/// The user's data folder cannot be found or created. The message names the folder and says
/// what to do about it, so it can be shown to the player as it is.
/// </summary>
public class DataFolderException : Exception
{
    /// <summary>Creates the exception with a message for the player.</summary>
    public DataFolderException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception with a message for the player and the underlying failure.</summary>
    public DataFolderException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>Creates the exception with a generic message.</summary>
    public DataFolderException()
        : base("The data folder cannot be used.")
    {
    }
}
