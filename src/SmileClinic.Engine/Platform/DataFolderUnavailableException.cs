namespace SmileClinic.Engine.Platform;

/// <summary>
/// No data folder can be used (the one asked for cannot be created or written, or the game is
/// already running on it). The message is one line meant for the person who started the game.
/// </summary>
public sealed class DataFolderUnavailableException : Exception
{
    public DataFolderUnavailableException(string message, bool inUse = false)
        : base(message)
    {
        InUse = inUse;
    }

    public DataFolderUnavailableException()
    {
    }

    public DataFolderUnavailableException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>True when another copy of the game holds the folder.</summary>
    public bool InUse { get; }
}
