namespace Fieldmarch.Platform;

/// <summary>What the game may know about the device it runs on.</summary>
public interface IDeviceInfo
{
    /// <summary>A stable identifier of this installation; never a raw hardware serial.</summary>
    string DeviceUniqueIdentifier { get; }

    /// <summary>The system language as a platform language number (42 when unknown).</summary>
    int SystemLanguage { get; }

    bool IsNetworkReachable { get; }

    /// <summary>How the network is reached right now.</summary>
    InternetReachability Reachability { get; }

    string ApplicationVersion { get; }

    /// <summary>The platform's name, for example "Linux".</summary>
    string Platform { get; }
}
