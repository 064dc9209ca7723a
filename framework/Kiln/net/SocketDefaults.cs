using System.Net;
using System.Net.Sockets;
using Kiln.Utility;

namespace Kiln.Net;

/// <summary>The address and port sockets use when none is given.</summary>
internal static class SocketDefaults
{
    public const int PORT = 2000;
    public const int RECEIVE_BUFFER_BYTES = 1024;
    public const int BACKLOG = 10;

    /// <summary>The device's first IPv4 address as text, or none.</summary>
    public static string? GetIP() => NetUitility.GetIP();

    /// <summary>An IPv4 end point from address text; an error to the caller when the text is missing or malformed.</summary>
    public static IPEndPoint EndPoint(string? ip, int port)
    {
        if (ip == null)
        {
            throw new ArgumentNullException(nameof(ip), "No address was given and this machine has no IPv4 address.");
        }

        var address = IPAddress.Parse(ip);
        if (address.AddressFamily != AddressFamily.InterNetwork)
        {
            throw new ArgumentException($"'{ip}' is not an IPv4 address.", nameof(ip));
        }

        return new IPEndPoint(address, port);
    }
}
