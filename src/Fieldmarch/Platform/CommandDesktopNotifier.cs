using System.ComponentModel;
using System.Diagnostics;
using Fieldmarch.Engine.Diagnostics;

namespace Fieldmarch.Platform;

/// <summary>
/// Desktop notifications through the desktop's own notifier program ("notify-send" on Linux desktops,
/// "osascript" on macOS). The program is started directly, never through a shell, with the texts passed as
/// separate arguments, so nothing in a title or body can become a command.
/// </summary>
public sealed class CommandDesktopNotifier : IDesktopNotifier
{
    private readonly string? _program;
    private bool _warned;

    public CommandDesktopNotifier()
    {
        if (OperatingSystem.IsLinux() && HasDisplay()) _program = FindOnPath("notify-send");
        else if (OperatingSystem.IsMacOS()) _program = FindOnPath("osascript");
    }

    /// <summary>True when a notifier program was found.</summary>
    public bool IsAvailable => _program is not null;

    public void Show(string title, string body)
    {
        if (_program is null)
        {
            if (!_warned) Log.Info("This desktop has no notifier; notifications are shown in the game only.");
            _warned = true;
            return;
        }
        var start = new ProcessStartInfo(_program) { UseShellExecute = false, CreateNoWindow = true };
        foreach (var arg in Arguments(Path.GetFileName(_program), title, body)) start.ArgumentList.Add(arg);
        try { using var _ = Process.Start(start); }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"The desktop notification could not be shown: {e.Message}");
        }
    }

    /// <summary>The notifier's arguments; the texts are always whole arguments of their own.</summary>
    public static IReadOnlyList<string> Arguments(string program, string title, string body) => program == "osascript"
        ? ["-e", "on run argv", "-e", "display notification (item 2 of argv) with title (item 1 of argv)", "-e", "end run", title, body]
        : ["--app-name=Fieldmarch", "--", title, body];

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
