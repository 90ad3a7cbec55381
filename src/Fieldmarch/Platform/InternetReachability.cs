namespace Fieldmarch.Platform;

/// <summary>How the device reaches the network.</summary>
public enum InternetReachability
{
    /// <summary>No network interface is up.</summary>
    None = 0,

    /// <summary>Through the carrier's data network (a mobile broadband or point-to-point link).</summary>
    CarrierData = 1,

    /// <summary>Through a local network (wired or wireless).</summary>
    LocalNetwork = 2,

    /// <summary>Something is up, but of a kind the game cannot name.</summary>
    Unknown = 3,
}
