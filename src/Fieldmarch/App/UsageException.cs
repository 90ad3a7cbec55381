namespace Fieldmarch.App;

/// <summary>The command line could not be understood; the message says what is wrong.</summary>
public sealed class UsageException(string message) : Exception(message);
