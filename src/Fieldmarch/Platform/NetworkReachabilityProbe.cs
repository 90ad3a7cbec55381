/*
 * Sorts each network interface that is up into a kind of reachability and reports the best kind
 * found. Current walks the interfaces and asks Classify about each one's type, keeping no state
 * between calls. The answer describes links only; no traffic is sent to test them.
 */
using System.Net.NetworkInformation;

namespace Fieldmarch.Platform;

/// <summary>Reads the network interfaces to tell how (and whether) the device reaches a network.</summary>
public static class NetworkReachabilityProbe
{
    /// <summary>A local network wins over a carrier link, which wins over an interface of unknown kind.</summary>
    public static InternetReachability Current()
    {
        // Weaker finds are only remembered, since a local network may still follow in the list.
        bool carrier = false, unknown = false;
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.OperationalStatus != OperationalStatus.Up) continue;
            // None has no case, so loopback and tunnel interfaces add nothing: loopback plus Ppp
            // gives CarrierData, loopback alone gives None.
            switch (Classify(nic.NetworkInterfaceType))
            {
                case InternetReachability.LocalNetwork: return InternetReachability.LocalNetwork;
                case InternetReachability.CarrierData: carrier = true; break;
                case InternetReachability.Unknown: unknown = true; break;
            }
        }
        return carrier ? InternetReachability.CarrierData : unknown ? InternetReachability.Unknown : InternetReachability.None;
    }

    /// <summary>
    /// Types not listed become Unknown, which Current still ranks above None.
    /// </summary>
    public static InternetReachability Classify(NetworkInterfaceType type) => type switch
    {
        NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel => InternetReachability.None,
        NetworkInterfaceType.Ethernet or NetworkInterfaceType.Ethernet3Megabit or NetworkInterfaceType.FastEthernetT
            or NetworkInterfaceType.FastEthernetFx or NetworkInterfaceType.GigabitEthernet or NetworkInterfaceType.Wireless80211
            or NetworkInterfaceType.TokenRing or NetworkInterfaceType.Fddi => InternetReachability.LocalNetwork,
        NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp => InternetReachability.CarrierData,
        _ => InternetReachability.Unknown,
    };
}
