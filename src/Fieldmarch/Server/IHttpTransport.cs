namespace Fieldmarch.Server;

/// <summary>
/// The HTTP client the game server traffic goes through. The tasks never fault: every failure comes back as
/// an <see cref="HttpResult"/> whose error text a caller can compare, a lost connection as
/// <see cref="HttpErrors.CannotConnect"/>. Tasks complete on other threads; callers poll them from the frame loop.
/// </summary>
public interface IHttpTransport
{
    /// <summary>POSTs the fields as an "application/x-www-form-urlencoded" UTF-8 body, in their order.</summary>
    Task<HttpResult> PostFormAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan? timeout);

    Task<HttpResult> GetAsync(string url, TimeSpan? timeout);
}
