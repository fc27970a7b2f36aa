namespace Skywasp.Engine.Storage;

/// <summary>The data folder cannot be found, created or written; the message is meant for the player.</summary>
public sealed class DataDirectoryException : Exception
{
    public DataDirectoryException(string message)
        : base(message)
    {
    }

    public DataDirectoryException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
