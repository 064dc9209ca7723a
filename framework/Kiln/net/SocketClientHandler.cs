using System.Net;
using System.Net.Sockets;

namespace Kiln.Net;

/// <summary>
/// A TCP client that exchanges length-prefixed frames (a 4-byte little-endian length, then the payload).
/// It connects in its constructor, blocking the caller, then receives on I/O threads and hands every
/// complete payload to its owner (<see cref="ISocketClient"/>) there. Sends block the caller and may come
/// from several threads at once. A peer that closes ends the receiving quietly; a read error, a frame
/// length out of range or an error in the owner is logged and closes the connection. Disposing shuts
/// the connection down.
/// </summary>
public sealed class SocketClientHandler : IDisposable
{
    /// <summary>Largest payload accepted unless <see cref="MaxFrameSize"/> says otherwise: 16 MiB.</summary>
    public const int DEFAULT_MAX_FRAME_SIZE = FrameReader.DEFAULT_MAX_FRAME_SIZE;

    private readonly Socket mClient;
    private volatile ISocketClient? mSocketClient;
    private readonly byte[] buffer = new byte[SocketDefaults.RECEIVE_BUFFER_BYTES];
    private readonly FrameReader m_reader = new();
    private readonly Action<byte[]> m_deliver;
    private readonly FrameWriter m_writer = new();
    private volatile bool m_connected;
    private int m_closed;

    /// <summary>Connects to this machine's first IPv4 address on port 2000.</summary>
    public SocketClientHandler()
        : this(null, SocketDefaults.GetIP()!, SocketDefaults.PORT)
    {
    }

    public SocketClientHandler(string ip, int port)
        : this(null, ip, port)
    {
    }

    public SocketClientHandler(ISocketClient? client)
        : this(client, SocketDefaults.GetIP()!, SocketDefaults.PORT)
    {
    }

    /// <summary>
    /// Connects to (<paramref name="ip"/>, <paramref name="port"/>) with <paramref name="client"/> as owner from
    /// the first byte on. Missing or malformed address text is an error to the caller; a failed connection is
    /// logged and leaves the handler unconnected.
    /// </summary>
    public SocketClientHandler(ISocketClient? client, string ip, int port)
    {
        var endPoint = SocketDefaults.EndPoint(ip, port);
        mSocketClient = client;
        m_deliver = Deliver;
        mClient = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            mClient.Connect(endPoint);
            m_connected = true;
            Log.Info("Server Connected!");
            _ = Task.Run(ReceiveLoop);
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
            Close();
        }
    }

    /// <summary>Largest payload accepted in either direction; a longer incoming frame is a protocol error.</summary>
    public int MaxFrameSize
    {
        get => m_reader.MaxFrameSize;
        set => m_reader.MaxFrameSize = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>True from a successful connection until it is closed by either side.</summary>
    public bool Connected => m_connected && Volatile.Read(ref m_closed) == 0;

    /// <summary>The local end of the connection, or none when unconnected.</summary>
    public EndPoint? LocalEndPoint => m_connected ? mClient.LocalEndPoint : null;

    public void SetSocketClient(ISocketClient? client) => mSocketClient = client;

    /// <summary>Sends <paramref name="bytes"/> as one frame, blocking until the socket has taken it all.</summary>
    public void SendMessage(byte[] bytes)
    {
        FrameWriter.Check(bytes, MaxFrameSize);
        m_writer.Send(mClient, bytes);
    }

    /// <summary>Shuts the connection down in both directions and closes it.</summary>
    public void Shutdown()
    {
        Close();
    }

    public void Dispose() => Close();

    private async Task ReceiveLoop()
    {
        try
        {
            while (true)
            {
                var n = await mClient.ReceiveAsync(buffer.AsMemory(), SocketFlags.None).ConfigureAwait(false);
                if (n == 0)
                {
                    if (m_reader.HasPending)
                    {
                        Log.Warning("The server closed the connection in the middle of a frame; the partial frame is dropped.");
                    }

                    break;
                }

                m_reader.Feed(buffer.AsSpan(0, n), m_deliver);
            }
        }
        catch (Exception e) when (Volatile.Read(ref m_closed) != 0 && e is SocketException or ObjectDisposedException)
        {
            // Our own shutdown ended the receive.
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
        }

        Close();
    }

    private void Deliver(byte[] payload) => mSocketClient?.Receive(payload);

    private void Close()
    {
        // Not under the send lock: a send blocked on a peer that does not read must not keep the close waiting.
        if (Interlocked.Exchange(ref m_closed, 1) != 0)
        {
            return;
        }

        try
        {
            if (m_connected)
            {
                mClient.Shutdown(SocketShutdown.Both);
            }
        }
        catch (SocketException)
        {
            // Already reset by the peer.
        }
        catch (ObjectDisposedException)
        {
        }

        mClient.Close();
    }
}
