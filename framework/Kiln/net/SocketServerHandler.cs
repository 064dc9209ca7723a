using System.Net;
using System.Net.Sockets;
using System.Runtime.ExceptionServices;

namespace Kiln.Net;

/// <summary>
/// A TCP server that exchanges length-prefixed frames (a 4-byte little-endian length, then the payload)
/// with every client it accepts. It listens from its constructor on, accepts and receives on I/O threads
/// and hands every complete payload to its owner (<see cref="ISocketServer"/>) there. Each connection has
/// its own receive buffer and reassembly state. A connection whose peer closes, whose read fails, which
/// sends a frame length out of range or whose payload the owner fails on is closed and dropped from the
/// list; only the peer's own close goes unlogged as an error. So is a connection that completes no frame
/// within <see cref="IdleTimeout"/> (silent, or dribbling bytes), while the others are served on.
/// Disposing shuts the server down.
/// </summary>
public sealed class SocketServerHandler : IDisposable
{
    /// <summary>Largest payload accepted unless <see cref="MaxFrameSize"/> says otherwise: 16 MiB.</summary>
    public const int DEFAULT_MAX_FRAME_SIZE = FrameReader.DEFAULT_MAX_FRAME_SIZE;

    /// <summary>How long a connection may go without completing a frame unless <see cref="IdleTimeout"/> says otherwise.</summary>
    public static readonly TimeSpan DEFAULT_IDLE_TIMEOUT = TimeSpan.FromMinutes(5);

    private readonly Socket mServer;
    private volatile ISocketServer? mSocketServer;
    private readonly List<Connection> mClients = new();
    private readonly FrameWriter m_foreignWriter = new();
    private volatile int m_maxFrameSize = DEFAULT_MAX_FRAME_SIZE;
    private long m_idleTimeoutTicks = DEFAULT_IDLE_TIMEOUT.Ticks;
    private volatile bool m_shutdown;

    /// <summary>Listens on this machine's first IPv4 address, port 2000.</summary>
    public SocketServerHandler()
        : this(null, SocketDefaults.GetIP()!, SocketDefaults.PORT)
    {
    }

    public SocketServerHandler(string ip, int port)
        : this(null, ip, port)
    {
    }

    public SocketServerHandler(ISocketServer? server)
        : this(server, SocketDefaults.GetIP()!, SocketDefaults.PORT)
    {
    }

    /// <summary>
    /// Binds to (<paramref name="ip"/>, <paramref name="port"/>; port 0 picks a free one), listens and starts
    /// accepting. Missing or malformed address text, and a failed bind or listen, are errors to the caller.
    /// </summary>
    public SocketServerHandler(ISocketServer? server, string ip, int port)
    {
        var endPoint = SocketDefaults.EndPoint(ip, port);
        mSocketServer = server;
        mServer = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            mServer.Bind(endPoint);
            mServer.Listen(SocketDefaults.BACKLOG);
        }
        catch
        {
            mServer.Close();
            throw;
        }

        LocalEndPoint = (IPEndPoint)mServer.LocalEndPoint!;
        Log.Info(string.Format("Server {0} Start", LocalEndPoint));
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>The bound address and port.</summary>
    public IPEndPoint LocalEndPoint { get; }

    /// <summary>Largest payload accepted in either direction; a longer incoming frame is a protocol error.</summary>
    public int MaxFrameSize
    {
        get => m_maxFrameSize;
        set => m_maxFrameSize = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>
    /// How long a connection may go without completing a frame (counted from its accept, then from its
    /// last complete frame) before it is closed; <see cref="Timeout.InfiniteTimeSpan"/> keeps connections
    /// that only listen. A change applies to each connection from its next frame.
    /// </summary>
    public TimeSpan IdleTimeout
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref m_idleTimeoutTicks));
        set => Interlocked.Exchange(ref m_idleTimeoutTicks, value > TimeSpan.Zero || value == Timeout.InfiniteTimeSpan
            ? value.Ticks : throw new ArgumentOutOfRangeException(nameof(value)));
    }

    /// <summary>Connections accepted and still open.</summary>
    public int ClientCount
    {
        get
        {
            lock (mClients)
            {
                return mClients.Count;
            }
        }
    }

    /// <summary>The open connections in accept order, as a copy.</summary>
    public IReadOnlyList<Socket> Clients
    {
        get
        {
            lock (mClients)
            {
                return mClients.ConvertAll(c => c.Socket);
            }
        }
    }

    /// <summary>Sends <paramref name="buf"/> as one frame to one accepted connection, blocking until it is taken.</summary>
    public void SendMessage(Socket client, byte[] buf)
    {
        ArgumentNullException.ThrowIfNull(client);
        FrameWriter.Check(buf, MaxFrameSize);
        var connection = Find(client);
        if (connection == null)
        {
            // Not one of ours (or already dropped): the socket itself says whether it can send.
            m_foreignWriter.Send(client, buf);
            return;
        }

        connection.Send(buf);
    }

    /// <summary>
    /// Sends <paramref name="buf"/> as one frame to every open connection in accept order. A connection
    /// that fails is logged, closed and dropped, the others still get the frame, and the first error is
    /// then raised to the caller.
    /// </summary>
    public void SendMessageAll(byte[] buf)
    {
        FrameWriter.Check(buf, MaxFrameSize);
        Connection[] targets;
        lock (mClients)
        {
            targets = mClients.ToArray();
        }

        ExceptionDispatchInfo? first = null;
        foreach (var connection in targets)
        {
            try
            {
                connection.Send(buf);
            }
            catch (Exception e)
            {
                Log.Error(e.ToString());
                Drop(connection);
                first ??= ExceptionDispatchInfo.Capture(e);
            }
        }

        first?.Throw();
    }

    /// <summary>Stops listening and closes every accepted connection.</summary>
    public void Shutdown()
    {
        m_shutdown = true;
        try
        {
            mServer.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // A listening socket has no connection to shut down on most systems.
        }
        catch (ObjectDisposedException)
        {
        }

        mServer.Close();
        Connection[] open;
        lock (mClients)
        {
            open = mClients.ToArray();
            mClients.Clear();
        }

        foreach (var connection in open)
        {
            connection.Close();
        }
    }

    public void Dispose() => Shutdown();

    private async Task AcceptLoop()
    {
        while (true)
        {
            Socket socket;
            try
            {
                socket = await mServer.AcceptAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (m_shutdown && e is SocketException or ObjectDisposedException)
            {
                return;
            }
            catch (Exception e)
            {
                Log.Error(e.ToString());
                return;
            }

            try
            {
                socket.NoDelay = true;
                Log.Info(string.Format("Client {0} connect!", socket.RemoteEndPoint));
                var connection = new Connection(this, socket);
                lock (mClients)
                {
                    if (m_shutdown)
                    {
                        connection.Close();
                        return;
                    }

                    mClients.Add(connection);
                }

                _ = Task.Run(connection.ReceiveLoop);
            }
            catch (Exception e)
            {
                // The client went away between the accept and its first use; keep accepting others.
                Log.Error(e.ToString());
                socket.Close();
            }
        }
    }

    private Connection? Find(Socket socket)
    {
        lock (mClients)
        {
            foreach (var c in mClients)
            {
                if (c.Socket == socket)
                {
                    return c;
                }
            }
        }

        return null;
    }

    private void Drop(Connection connection)
    {
        lock (mClients)
        {
            mClients.Remove(connection);
        }

        connection.Close();
    }

    /// <summary>One accepted connection: its socket, receive buffer, reassembly state and send lock.</summary>
    private sealed class Connection : IDisposable
    {
        private readonly SocketServerHandler m_owner;
        private readonly byte[] buffer = new byte[SocketDefaults.RECEIVE_BUFFER_BYTES];
        private readonly FrameReader m_reader = new();
        private readonly Action<byte[]> m_deliver;
        private readonly FrameWriter m_writer = new();
        private readonly string m_peer;
        private readonly CancellationTokenSource m_idle = new();
        private int m_closed;

        public Connection(SocketServerHandler owner, Socket socket)
        {
            m_owner = owner;
            Socket = socket;
            m_peer = socket.RemoteEndPoint?.ToString() ?? "?";
            m_deliver = Deliver;
        }

        public Socket Socket { get; }

        public void Dispose() => Close();

        public void Send(byte[] payload) => m_writer.Send(Socket, payload);

        public async Task ReceiveLoop()
        {
            try
            {
                m_idle.CancelAfter(m_owner.IdleTimeout);
                while (true)
                {
                    var n = await Socket.ReceiveAsync(buffer.AsMemory(), SocketFlags.None, m_idle.Token).ConfigureAwait(false);
                    if (n == 0)
                    {
                        if (m_reader.HasPending)
                        {
                            Log.Warning(string.Format("Client {0} closed the connection in the middle of a frame; the partial frame is dropped.", m_peer));
                        }

                        Log.Info(string.Format("Client {0} disconnected.", m_peer));
                        break;
                    }

                    m_reader.MaxFrameSize = m_owner.m_maxFrameSize;
                    m_reader.Feed(buffer.AsSpan(0, n), m_deliver);
                }
            }
            catch (Exception e) when (Volatile.Read(ref m_closed) != 0 && e is SocketException or ObjectDisposedException or OperationCanceledException)
            {
                // Closed by the server's shutdown or by a failed send.
            }
            catch (OperationCanceledException) when (m_idle.IsCancellationRequested)
            {
                Log.Warning(string.Format("Client {0} completed no frame within {1:0.###} s; the connection is closed.", m_peer, m_owner.IdleTimeout.TotalSeconds));
            }
            catch (Exception e)
            {
                Log.Error(e.ToString());
            }

            m_owner.Drop(this);
        }

        public void Close()
        {
            if (Interlocked.Exchange(ref m_closed, 1) != 0)
            {
                return;
            }

            try
            {
                Socket.Shutdown(SocketShutdown.Both);
            }
            catch (SocketException)
            {
            }
            catch (ObjectDisposedException)
            {
            }

            Socket.Close();
            m_idle.Dispose();
        }

        private void Deliver(byte[] payload)
        {
            m_idle.CancelAfter(m_owner.IdleTimeout); // a complete frame starts the idle time again
            m_owner.mSocketServer?.Receive(payload);
        }
    }
}
