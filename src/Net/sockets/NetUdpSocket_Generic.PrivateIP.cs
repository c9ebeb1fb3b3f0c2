using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Tessarune.Net;

public sealed partial class NetUdpSocket_Generic
{
    /// <summary>
    /// The first IPv4 address of the device's own host name, else the first of its network interfaces; never a
    /// loopback address, which some systems map the host name to and which no other device can reach.
    /// </summary>
    public static string GetPrivateIP_Generic()
    {
        try
        {
            var hostName = Dns.GetHostName();
            if (hostName.Length > 0)
            {
                foreach (var address in Dns.GetHostAddresses(hostName))
                    if (IsPrivateCandidate(address))
                        return address.ToString();
            }
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            QTZNet.InternalLogError("NetUdpSocket: GetPrivateIP_Generic #1 exception " + e.Message);
        }
        try
        {
            foreach (var networkInterface in NetworkInterface.GetAllNetworkInterfaces())
                foreach (var unicast in networkInterface.GetIPProperties().UnicastAddresses)
                    if (IsPrivateCandidate(unicast.Address))
                        return unicast.Address.ToString();
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or SocketException)
        {
            QTZNet.InternalLogError("NetUdpSocket: GetPrivateIP_Generic #2 exception " + e.Message);
        }
        return "";
    }

    static bool IsPrivateCandidate(IPAddress address) =>
        address.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(address);
}
