namespace Fieldmarch.Server;

/// <summary>The error texts the request queue tells apart.</summary>
public static class HttpErrors
{
    /// <summary>The connection could not be made at all: refused, unreachable, or the name did not resolve.</summary>
    public const string CannotConnect = "Cannot connect to destination host";

    public const string Timeout = "Request timeout";
}
