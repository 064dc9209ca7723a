using System.Net.Sockets;
using System.Text;

namespace Kiln.Tests.Http;

/// <summary>
/// A loopback server that reads each request's head and then lets the test write whatever it likes to
/// the connection (huge or endless bodies, redirects), counting the body bytes it managed to send.
/// </summary>
public sealed class RawHttpServer : LoopbackListener
{
    private readonly Func<RawHttpServer, string, NetworkStream, Task> m_answer;
    private long m_sent;
    private int m_requests;

    public RawHttpServer(Func<RawHttpServer, string, NetworkStream, Task> answer)
    {
        m_answer = answer;
    }

    /// <summary>Body bytes written by <see cref="Stream(NetworkStream, long)"/> before the client let go.</summary>
    public long Sent => Interlocked.Read(ref m_sent);

    public int Requests => Volatile.Read(ref m_requests);

    /// <summary>Cancelled when the server is disposed, for answers that wait.</summary>
    public CancellationToken Stopping => Stop.Token;

    /// <summary>Writes <paramref name="bytes"/> zeros (or without end, for a negative count) until the client closes.</summary>
    public async Task Stream(NetworkStream stream, long bytes)
    {
        var chunk = new byte[64 * 1024];
        for (var left = (long)bytes; bytes < 0 || left > 0; left -= chunk.Length)
        {
            var n = bytes < 0 ? chunk.Length : (int)Math.Min(chunk.Length, left);
            await stream.WriteAsync(chunk.AsMemory(0, n), Stop.Token);
            Interlocked.Add(ref m_sent, n);
        }
    }

    /// <summary>Writes an endless chunked body, one 64 KiB chunk after another.</summary>
    public async Task StreamChunked(NetworkStream stream)
    {
        var head = Encoding.ASCII.GetBytes("10000\r\n");
        var chunk = new byte[0x10000 + 2];
        chunk[^2] = (byte)'\r';
        chunk[^1] = (byte)'\n';
        while (true)
        {
            await stream.WriteAsync(head, Stop.Token);
            await stream.WriteAsync(chunk, Stop.Token);
            Interlocked.Add(ref m_sent, 0x10000);
        }
    }

    public static Task Write(NetworkStream stream, string text) => stream.WriteAsync(Encoding.ASCII.GetBytes(text)).AsTask();

    protected override async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var one = new byte[1];
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) == 1)
                {
                    head.Append((char)one[0]);
                }

                Interlocked.Increment(ref m_requests);
                await m_answer(this, head.ToString().Split(' ')[1], stream);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException)
            {
                // The client let go, as it should once the cap is passed.
            }
        }
    }
}
