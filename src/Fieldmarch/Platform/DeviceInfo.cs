using System.Globalization;
using System.Net.NetworkInformation;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Fieldmarch.Engine.Diagnostics;

namespace Fieldmarch.Platform;

/// <summary>
/// The real device. The identifier is the machine's id hashed together with the game's own name (so it
/// cannot be traced back to the machine or matched with other programs), or, where the system has no
/// machine id, a random id kept in the data directory. Either way it is 32 lower-case hexadecimal digits.
/// </summary>
public sealed class DeviceInfo : IDeviceInfo
{
    private static readonly string[] MachineIdFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    private readonly IDataDirectory _dataDirectory;
    private readonly CultureInfo _culture;
    private string? _identifier;
    private volatile InternetReachability _reachability;
    private long? _reachabilityReadAt;
    private int _reachabilityRefreshing;

    /// <summary>How long a reading of the network interfaces stands; every analytics record asks for it.</summary>
    public const int ReachabilityCacheMilliseconds = 5000;

    public DeviceInfo(IDataDirectory dataDirectory, CultureInfo? culture = null, string? applicationVersion = null)
    {
        _dataDirectory = dataDirectory;
        _culture = culture ?? CultureInfo.CurrentUICulture;
        ApplicationVersion = applicationVersion ?? VersionOf(typeof(DeviceInfo).Assembly);
    }

    public string DeviceUniqueIdentifier => _identifier ??= ReadMachineScopedId() ?? ReadOrCreateStoredId();

    public int SystemLanguage => SystemLanguageNumbers.FromCulture(_culture);

    public bool IsNetworkReachable => Reachability != InternetReachability.None;

    /// <summary>
    /// The last reading of the network interfaces. The first is made at once; a stale one is read again off the
    /// caller's thread (a reading goes through several system files, a millisecond or more in the middle of a
    /// battle's frame), and the last reading stands until it is done.
    /// </summary>
    public InternetReachability Reachability
    {
        get
        {
            long now = Environment.TickCount64;
            if (_reachabilityReadAt is not { } readAt)
            {
                _reachabilityReadAt = now;
                _reachability = ReadReachability();
                return _reachability;
            }
            if (now - readAt >= ReachabilityCacheMilliseconds && Interlocked.CompareExchange(ref _reachabilityRefreshing, 1, 0) == 0)
            {
                _reachabilityReadAt = now;
                Task.Run(() =>
                {
                    try { _reachability = ReadReachability(); }
                    finally { Volatile.Write(ref _reachabilityRefreshing, 0); }
                });
            }
            return _reachability;
        }
    }

    private static InternetReachability ReadReachability()
    {
        try { return NetworkReachabilityProbe.Current(); }
        catch (Exception e) when (e is NetworkInformationException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The network state cannot be read: {e.Message}");
            return InternetReachability.Unknown;
        }
    }

    public string ApplicationVersion { get; }

    public string Platform =>
        OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : OperatingSystem.IsFreeBSD() ? "FreeBSD"
        : "Unknown";

    /// <summary>The assembly's version as its project states it, without any build metadata.</summary>
    public static string VersionOf(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            int plus = informational.IndexOf('+');
            return plus >= 0 ? informational[..plus] : informational;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    /// <summary>An app-specific digest of a machine id: stable on this machine, useless anywhere else.</summary>
    public static string AppScopedId(string machineId)
    {
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes("fieldmarch-device:" + machineId.Trim()));
        return Convert.ToHexStringLower(digest, 0, 16);
    }

    private static string? ReadMachineScopedId()
    {
        foreach (var file in MachineIdFiles)
        {
            try
            {
                if (!File.Exists(file)) continue;
                var id = File.ReadAllText(file).Trim();
                if (id.Length >= 16) return AppScopedId(id);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    private string ReadOrCreateStoredId()
    {
        var stored = _dataDirectory.ReadAllText(PlatformFiles.DeviceId)?.Trim();
        if (stored is { Length: 32 } && stored.All(Uri.IsHexDigit)) return stored.ToLowerInvariant();
        var id = Guid.NewGuid().ToString("N");
        try { _dataDirectory.WriteAllText(PlatformFiles.DeviceId, id); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The device id could not be stored: {e.Message}");
        }
        return id;
    }
}
