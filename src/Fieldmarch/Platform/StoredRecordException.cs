namespace Fieldmarch.Platform;

/// <summary>A stored file that parses but does not hold a record the game can use; the message says what is wrong.</summary>
public sealed class StoredRecordException : Exception
{
    public StoredRecordException(string message)
        : base(message)
    {
    }
}
