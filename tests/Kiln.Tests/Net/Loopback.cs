using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Kiln.Net;

namespace Kiln.Tests.Net;

/// <summary>Collects the payloads a connection layer delivers, from any thread.</summary>
public sealed class PayloadRecorder : ISocketServer, ISocketClient
{
    private readonly List<byte[]> m_payloads = new();

    public List<byte[]> Payloads
    {
        get
        {
            lock (m_payloads)
            {
                return new List<byte[]>(m_payloads);
            }
        }
    }

    public int Count
    {
        get
        {
            lock (m_payloads)
            {
                return m_payloads.Count;
            }
        }
    }

    public void Receive(byte[] bytes)
    {
        lock (m_payloads)
        {
            m_payloads.Add(bytes);
        }
    }

    public List<byte[]> WaitFor(int count)
    {
        RealTime.Until(() => Count >= count, $"{count} payloads");
        return Payloads;
    }
}

/// <summary>Plain sockets on 127.0.0.1 that write and read exact bytes, to face the handlers under test.</summary>
public static class Loopback
{
    public const string HOST = "127.0.0.1";

    public static byte[] Frame(byte[] payload)
    {
        var frame = new byte[payload.Length + 4];
        BinaryPrimitives.WriteInt32LittleEndian(frame, payload.Length);
        payload.CopyTo(frame, 4);
        return frame;
    }

    public static byte[] Prefix(int length)
    {
        var prefix = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(prefix, length);
        return prefix;
    }

    /// <summary>A plain client connected to a handler's server.</summary>
    public static Socket Connect(SocketServerHandler server)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        socket.Connect(IPAddress.Loopback, server.LocalEndPoint.Port);
        return socket;
    }

    /// <summary>Sends all of <paramref name="bytes"/> in one call, so they reach the peer as one piece.</summary>
    public static void SendAll(this Socket socket, byte[] bytes)
    {
        var sent = 0;
        while (sent < bytes.Length)
        {
            sent += socket.Send(bytes, sent, bytes.Length - sent, SocketFlags.None);
        }
    }

    public static byte[] ReadExactly(this Socket socket, int count)
    {
        var bytes = new byte[count];
        socket.ReceiveTimeout = (int)RealTime.TIMEOUT.TotalMilliseconds;
        var read = 0;
        while (read < count)
        {
            var n = socket.Receive(bytes, read, count - read, SocketFlags.None);
            if (n == 0)
            {
                throw new IOException($"The peer closed after {read} of {count} bytes.");
            }

            read += n;
        }

        return bytes;
    }

    /// <summary>True when the peer has closed the connection (a read gives no bytes or the connection is reset).</summary>
    public static bool SeesClose(this Socket socket)
    {
        socket.ReceiveTimeout = (int)RealTime.TIMEOUT.TotalMilliseconds;
        try
        {
            var buffer = new byte[256];
            while (true)
            {
                if (socket.Receive(buffer) == 0)
                {
                    return true;
                }
            }
        }
        catch (SocketException e) when (e.SocketErrorCode is SocketError.ConnectionReset or SocketError.ConnectionAborted)
        {
            return true;
        }
    }
}

/// <summary>A plain listening socket on 127.0.0.1 that a handler's client connects to.</summary>
public sealed class RawServer : IDisposable
{
    private readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
    private readonly Task<Socket> m_accepted;

    public RawServer()
    {
        m_listener.Start();
        m_accepted = m_listener.AcceptSocketAsync();
    }

    public int Port => ((IPEndPoint)m_listener.LocalEndpoint).Port;

    /// <summary>The accepted connection.</summary>
    public Socket Peer
    {
        get
        {
            Assert.True(m_accepted.Wait(RealTime.TIMEOUT), "no client connected");
            return m_accepted.Result;
        }
    }

    public void Dispose()
    {
        if (m_accepted.IsCompletedSuccessfully)
        {
            m_accepted.Result.Dispose();
        }

        m_listener.Stop();
    }
}
