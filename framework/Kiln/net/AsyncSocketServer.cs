namespace Kiln.Net;

/// <summary>
/// A socket server for messages of type T: it owns one listening <see cref="SocketServerHandler"/> and one
/// data coder, and sends a message to every connected client with <see cref="PostAll"/>. Received payloads
/// are decoded (so the coder logs them) and not kept.
/// </summary>
public sealed class AsyncSocketServer<T> : ISocketServer, IDisposable
{
    private const string NO_CODER = "socket server must SetDataCoder";

    private readonly SocketServerHandler serverHandler;
    private volatile AsyncSocketDataCoder<T>? m_dataCoder;

    /// <summary>Listens on this machine's first IPv4 address, port 2000.</summary>
    public AsyncSocketServer()
    {
        serverHandler = new SocketServerHandler(this);
    }

    /// <summary>Listens on (<paramref name="ip"/>, <paramref name="port"/>); port 0 picks a free one.</summary>
    public AsyncSocketServer(string ip, int port, AsyncSocketDataCoder<T>? dataCoder = null)
    {
        m_dataCoder = dataCoder;
        serverHandler = new SocketServerHandler(this, ip, port);
    }

    /// <summary>The listening connection layer.</summary>
    public SocketServerHandler ServerHandler => serverHandler;

    public void SetDataCoder(AsyncSocketDataCoder<T>? dataCoder) => m_dataCoder = dataCoder;

    /// <summary>Encodes <paramref name="obj"/> and sends it as one frame to every connected client.</summary>
    public void PostAll(T obj) => serverHandler.SendMessageAll(Encode(obj));

    /// <summary>Encodes <paramref name="obj"/> (so a message the coder refuses is an error) and sends nothing: a server post has no one receiver.</summary>
    public void Post(T obj) => Encode(obj);

    /// <summary>Stops listening and closes every connection.</summary>
    public void ShutDown() => serverHandler.Shutdown();

    public void Dispose() => serverHandler.Dispose();

    public void Receive(byte[] bytes)
    {
        var coder = m_dataCoder ?? throw new InvalidOperationException(NO_CODER);
        coder.Decode(bytes);
    }

    private byte[] Encode(T obj)
    {
        var coder = m_dataCoder ?? throw new InvalidOperationException(NO_CODER);
        return coder.Encode(obj);
    }
}
