/*
 * Answers the tests' HTTP requests over real sockets. The base class accepts connections and runs
 * Serve for each on a worker; Serve reads the request, records it, asks the route function for
 * status and body, writes the answer and closes. The test thread watches through Seen and Served,
 * which are guarded by a lock and by atomic access. A request enters Seen before its route runs
 * and counts in Served at the end, so a test can tell "arrived" from "done".
 */
using System.Net.Sockets;
using System.Text;

namespace Kiln.Tests.Http;

/// <summary>One request as the local server saw it.</summary>
public sealed record SeenRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);

/// <summary>
/// A small HTTP/1.1 server of the tests' own on 127.0.0.1: it reads each request whole, records it and
/// answers from a route function, one request per connection.
/// </summary>
public sealed class LocalHttpServer : LoopbackListener
{
    private readonly Func<SeenRequest, (int Status, string Body)> m_route;
    private readonly List<SeenRequest> m_seen = new();
    private int m_served;

    public LocalHttpServer(Func<SeenRequest, (int Status, string Body)> route)
    {
        m_route = route;
    }

    public List<SeenRequest> Seen
    {
        get
        {
            lock (m_seen)
            {
                // A copy, so the test can go through it while workers add further requests.
                return new List<SeenRequest>(m_seen);
            }
        }
    }

    /// <summary>Requests whose connection the server is done with: answered, or given up when the client went away.</summary>
    public int Served => Volatile.Read(ref m_served);

    protected override async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await Read(stream);
                lock (m_seen)
                {
                    m_seen.Add(request);
                }

                // May block or sleep for as long as the route likes; that holds up this connection
                // alone.
                var (status, body) = m_route(request);
                // Content-Length counts bytes, not characters: "下一关" is 3 characters but 9 bytes
                // in UTF-8.
                var bytes = Encoding.UTF8.GetBytes(body);
                var head = $"HTTP/1.1 {status} {Reason(status)}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(bytes);
            }
            catch (IOException)
            {
                // The client went away.
            }
            finally
            {
                // In the finally block so that a connection broken off halfway counts as well;
                // tests wait on this number and would otherwise time out.
                Interlocked.Increment(ref m_served);
            }
        }
    }

    private static async Task<SeenRequest> Read(NetworkStream stream)
    {
        var data = new List<byte>();
        var buffer = new byte[4096];
        int headEnd;
        // The head can arrive in several pieces. The search starts from the beginning after each
        // read, so a blank line split between two reads is still found.
        while ((headEnd = IndexOfBlankLine(data)) < 0)
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0)
            {
                throw new IOException("closed before the head ended");
            }

            data.AddRange(buffer.AsSpan(0, n));
        }

        // headEnd points at the first byte of the blank line, so the split yields the request line
        // and the headers with no empty line behind them.
        var lines = Encoding.ASCII.GetString(data.GetRange(0, headEnd).ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }

        // Without a Content-Length, as with a plain GET, the body is taken to be empty and no
        // further read is made.
        var length = headers.TryGetValue("Content-Length", out var l) ? int.Parse(l, System.Globalization.CultureInfo.InvariantCulture) : 0;
        // Skips the four bytes of the blank line. What the last read brought beyond it is already
        // the start of the body.
        var body = data.Skip(headEnd + 4).ToList();
        while (body.Count < length)
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0)
            {
                throw new IOException("closed before the body ended");
            }

            body.AddRange(buffer.AsSpan(0, n));
        }

        return new SeenRequest(first[0], first[1], headers, Encoding.UTF8.GetString(body.ToArray()));
    }

    private static int IndexOfBlankLine(List<byte> data)
    {
        // With fewer than four bytes the loop does not run and the result is -1, which means "read
        // on".
        for (var i = 0; i + 3 < data.Count; i++)
        {
            if (data[i] == '\r' && data[i + 1] == '\n' && data[i + 2] == '\r' && data[i + 3] == '\n')
            {
                return i;
            }
        }

        return -1;
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };
}
