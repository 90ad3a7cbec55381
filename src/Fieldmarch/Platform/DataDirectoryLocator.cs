/*
 * Takes the first source that is not blank and returns a path from it; nothing is created or
 * checked on disk here.
 */
namespace Fieldmarch.Platform;

/// <summary>Finds the data directory: the option, then FIELDMARCH_DATA_DIR, then the platform's place for application data.</summary>
public static class DataDirectoryLocator
{
    public const string EnvironmentVariable = "FIELDMARCH_DATA_DIR";

    public static string Resolve(string? option)
    {
        // A relative option is resolved against the current directory.
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // A relative XDG_DATA_HOME is ignored, as the XDG convention asks: "data" falls back
            // to ~/.local/share, while "/srv/x" gives "/srv/x/fieldmarch".
            var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
            return Path.Combine(baseDir, "fieldmarch");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Fieldmarch");
    }
}
