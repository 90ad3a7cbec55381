namespace Fieldmarch.Server;

/// <summary>
/// Where the game server is: a deployment setting. The command line's --server-url wins, then the
/// FIELDMARCH_SERVER_URL environment variable, then the local default. Always ends in "/".
/// </summary>
public sealed record ServerUrlSetting(string ServerUrl)
{
    public const string EnvironmentVariable = "FIELDMARCH_SERVER_URL";
    public const string DefaultUrl = "http://127.0.0.1:5080/api/" + Constants.SERVER_API_VERSION + "/";

    /// <param name="option">The command line's --server-url, or null.</param>
    public static ServerUrlSetting Resolve(string? option) =>
        Resolve(option, Environment.GetEnvironmentVariable(EnvironmentVariable));

    public static ServerUrlSetting Resolve(string? option, string? environment)
    {
        if (!string.IsNullOrWhiteSpace(option)) return new(WithSlash(option));
        if (!string.IsNullOrWhiteSpace(environment))
        {
            if (Uri.TryCreate(environment.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
                return new(WithSlash(environment.Trim()));
            Engine.Diagnostics.Log.Warning($"{EnvironmentVariable} is not an http or https URL ('{environment}'); the default game server is used.");
        }
        return new(DefaultUrl);
    }

    private static string WithSlash(string url) => url.EndsWith('/') ? url : url + "/";
}
