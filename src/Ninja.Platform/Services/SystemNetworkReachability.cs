/*
 * Asks the system for its network state on each read, keeping no cached answer, and reports the
 * local network as soon as one suitable interface is found.
 */
using System.Net.NetworkInformation;

namespace Ninja.Platform;

/// <summary>Reachable over the local network when any non-loopback interface is up. A desktop has no carrier data network.</summary>
public sealed class SystemNetworkReachability : INetworkReachability
{
    public NetworkReachability Reachability
    {
        get
        {
            try
            {
                if (!NetworkInterface.GetIsNetworkAvailable()) return NetworkReachability.NotReachable;
                // Tunnels are passed over like loopback, so a tunnel alone does not count as a
                // connection.
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                    if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel))
                        return NetworkReachability.ReachableViaLocalAreaNetwork;
                return NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                // A failed query is answered as not reachable, so callers need not handle this
                // exception.
                return NetworkReachability.NotReachable;
            }
        }
    }
}
