namespace Fieldmarch.Server.Storage;

/// <summary>A record could not be stored: the database is unreachable or failing, or the server is stopping.</summary>
public sealed class StoreUnavailableException : Exception
{
    public StoreUnavailableException(string message) : base(message) { }

    public StoreUnavailableException(string message, Exception inner) : base(message, inner) { }
}
