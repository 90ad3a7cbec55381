namespace Fieldmarch.Server.Api;

/// <summary>A request the server will not act on: the status to answer and a message saying what is wrong.</summary>
public sealed class RequestRefusedException(int status, string message) : Exception(message)
{
    public int Status { get; } = status;
}
