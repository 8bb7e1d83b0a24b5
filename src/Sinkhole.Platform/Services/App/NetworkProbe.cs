using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Sinkhole.Platform.Services.App;

/// <summary>
/// Tells from the machine's network interfaces, without sending anything, whether it could
/// reach a network: some interface other than loopback or a tunnel is up and has an address
/// beyond its own link.
/// </summary>
public static class NetworkProbe
{
    public static NetworkReachability Check()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up
                    || nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
                {
                    continue;
                }
                foreach (var unicast in nic.GetIPProperties().UnicastAddresses)
                {
                    if (IsRoutable(unicast.Address))
                    {
                        return NetworkReachability.Reachable;
                    }
                }
            }
        }
        catch (NetworkInformationException)
        {
            // A machine that will not list its interfaces is treated as offline.
        }
        return NetworkReachability.NotReachable;
    }

    private static bool IsRoutable(IPAddress address)
    {
        if (IPAddress.IsLoopback(address))
        {
            return false;
        }
        if (address.AddressFamily == AddressFamily.InterNetworkV6)
        {
            return !address.IsIPv6LinkLocal;
        }
        var bytes = address.GetAddressBytes();
        return !(bytes[0] == 169 && bytes[1] == 254);
    }
}
