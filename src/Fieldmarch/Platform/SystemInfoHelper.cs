using System.Globalization;

namespace Fieldmarch.Platform;

/// <summary>The device facts the game reports: platform, connection kind, identifiers.</summary>
public sealed class SystemInfoHelper
{
    private readonly IDeviceInfo _device;
    private readonly IClock _clock;

    public SystemInfoHelper(IDeviceInfo device, IClock clock)
    {
        _device = device;
        _clock = clock;
    }

    /// <summary>"none", "mobile" (carrier data network), "wifi" (a local network) or "unknown".</summary>
    public string GetInternetMode() => _device.Reachability switch
    {
        InternetReachability.None => "none",
        InternetReachability.CarrierData => "mobile",
        InternetReachability.LocalNetwork => "wifi",
        _ => "unknown",
    };

    /// <summary>The platform the game runs on, in lower case ("linux", "windows", "macos").</summary>
    public string GetMyPlatform()
    {
        // Asked for every analytics record: the lower-case text is made once for the device's platform name.
        var platform = _device.Platform;
        if (!ReferenceEquals(platform, _platformSeen))
        {
            _platformSeen = platform;
            _platformLower = platform.ToLowerInvariant();
        }
        return _platformLower;
    }

    private string? _platformSeen;
    private string _platformLower = "";

    /// <summary>The device's unique identifier; the argument has no effect.</summary>
    public string GetMyDeviceUniqueIdentifier(bool realForEditor = false) => _device.DeviceUniqueIdentifier;

    /// <summary>
    /// The MD5 text of the current millisecond taken three times in a row, cut to the length of the device
    /// identifier. Two ids made within one millisecond are equal.
    /// </summary>
    public string GenerateFakeId()
    {
        var text = Millisecond() + Millisecond() + Millisecond();
        var md5 = SecurityHelper.Md5Sum(text);
        int length = Math.Min(md5.Length, _device.DeviceUniqueIdentifier.Length);
        return md5[..length];
    }

    public static bool IsIPadAspectRatio(float width, float height) => height != 0 && Math.Abs(width / height - 1.34f) < 0.02f;

    public static bool IsIPhoneXAspectRatio(float width, float height) =>
        (height != 0 && width / height > 2.15f) || (width != 0 && height / width > 2.15f);

    public static bool IsIPhoneXGeneration() => false;

    private string Millisecond() => _clock.Now.Millisecond.ToString(CultureInfo.InvariantCulture);
}
