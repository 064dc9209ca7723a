using System.Net;
using System.Net.Sockets;

namespace Kiln.Utility;

/// <summary>Network facts about the device.</summary>
public static class NetUitility
{
    /// <summary>The first IPv4 address the device's own host name resolves to, as text; none when there is none or the name does not resolve.</summary>
    public static string? GetIP()
    {
        IPAddress[] addresses;
        try
        {
            addresses = Dns.GetHostAddresses(Dns.GetHostName());
        }
        catch (SocketException)
        {
            return null;
        }

        foreach (var address in addresses)
        {
            if (address.AddressFamily == AddressFamily.InterNetwork)
            {
                return address.ToString();
            }
        }

        return null;
    }
}
