namespace Kiln.Net;

/// <summary>
/// A socket client for messages of type T: it owns one <see cref="SocketClientHandler"/> and one data coder,
/// sends each message as one frame, and answers registered requests with received messages. Decoding and
/// request callbacks run on the connection's I/O thread.
/// </summary>
public sealed class AsyncSocketClient<T> : ISocketClient, IDisposable
{
    private const string NO_CODER = "socket client must SetDataCoder";

    private readonly SocketClientHandler clientHandler;
    private readonly object m_lock = new();
    private OrderedDictionary<IRequestHandler, Callback>? mHandlerDict;
    private volatile AsyncSocketDataCoder<T>? m_dataCoder;

    /// <summary>Connects to this machine's first IPv4 address on port 2000.</summary>
    public AsyncSocketClient()
    {
        clientHandler = new SocketClientHandler(this);
    }

    /// <summary>
    /// Connects to (<paramref name="ip"/>, <paramref name="port"/>). Giving the coder here, rather than with
    /// <see cref="SetDataCoder"/> afterwards, means no message can arrive before the client can decode it.
    /// </summary>
    public AsyncSocketClient(string ip, int port, AsyncSocketDataCoder<T>? dataCoder = null)
    {
        m_dataCoder = dataCoder;
        clientHandler = new SocketClientHandler(this, ip, port);
    }

    /// <summary>Takes over a connection made elsewhere and becomes its owner.</summary>
    public AsyncSocketClient(SocketClientHandler handler, AsyncSocketDataCoder<T>? dataCoder = null)
    {
        ArgumentNullException.ThrowIfNull(handler);
        m_dataCoder = dataCoder;
        clientHandler = handler;
        clientHandler.SetSocketClient(this);
    }

    /// <summary>The connection this client sends on.</summary>
    public SocketClientHandler ClientHandler => clientHandler;

    public void SetDataCoder(AsyncSocketDataCoder<T>? dataCoder) => m_dataCoder = dataCoder;

    /// <summary>Encodes <paramref name="obj"/> and sends it as one frame.</summary>
    public void Post(T obj) => clientHandler.SendMessage(Encode(obj));

    /// <summary>Sends the request's payload as one frame.</summary>
    public void Post(IRequestHandler send)
    {
        ArgumentNullException.ThrowIfNull(send);
        clientHandler.SendMessage(send.Code());
    }

    /// <summary>
    /// Registers <paramref name="callback"/> for the next received message while <paramref name="send"/>
    /// waits for an answer. It sends nothing; registering the same request twice is an argument error.
    /// </summary>
    public void Get(IRequestHandler send, Callback callback)
    {
        ArgumentNullException.ThrowIfNull(send);
        ArgumentNullException.ThrowIfNull(callback);
        lock (m_lock)
        {
            (mHandlerDict ??= new OrderedDictionary<IRequestHandler, Callback>()).Add(send, callback);
        }
    }

    /// <summary>Sends the request's payload as one frame; the response handler is not used.</summary>
    public void Get(IRequestHandler requestHandler, IResponseHandler responseHandler) => Post(requestHandler);

    public void ShutDown() => clientHandler.Shutdown();

    public void Dispose() => clientHandler.Dispose();

    /// <summary>
    /// Decodes a payload and gives it to the first registered request, in registration order, that still
    /// waits for an answer; that request is then removed. One message answers at most one request.
    /// </summary>
    public void Receive(byte[] bytes)
    {
        var coder = m_dataCoder ?? throw new InvalidOperationException(NO_CODER);
        object? message = coder.Decode(bytes);
        Callback? callback = null;
        lock (m_lock)
        {
            if (mHandlerDict == null || mHandlerDict.Count == 0)
            {
                return;
            }

            for (var i = 0; i < mHandlerDict.Count; i++)
            {
                var entry = mHandlerDict.GetAt(i);
                if (entry.Key.IsRequest())
                {
                    callback = entry.Value;
                    mHandlerDict.RemoveAt(i);
                    break;
                }
            }
        }

        // Called outside the lock so the callback may register the next request.
        callback?.Invoke(message!);
    }

    private byte[] Encode(T obj)
    {
        var coder = m_dataCoder ?? throw new InvalidOperationException(NO_CODER);
        return coder.Encode(obj);
    }
}
