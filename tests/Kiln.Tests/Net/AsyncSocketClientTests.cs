/*
 * Drives the typed client against a bare listening socket, so each test decides the exact bytes on
 * the wire and can watch the far end see a close. A test builds a client, usually with
 * StringClient, and reaches the accepted end through m_raw.Peer, which blocks until the connection
 * is there. Results come back through callbacks, the client's Connected state and the log lines
 * held by m_host. Messages are received on another thread, so tests wait with a Latch, a
 * CountdownEvent or RealTime.Until before they assert.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Kiln.Net;
using Stage.Hosting;

namespace Kiln.Tests.Net;

/// <summary>The typed client against a plain server on loopback.</summary>
public sealed class AsyncSocketClientTests : IDisposable
{
    /// <summary>
    /// Length 5 as four little-endian bytes, then the five UTF-8 bytes of "hello".
    /// </summary>
    private static readonly byte[] s_helloFrame = [0x05, 0x00, 0x00, 0x00, 0x68, 0x65, 0x6C, 0x6C, 0x6F];

    /// <summary>
    /// xUnit creates the class anew for each test, so every test has its own host and listener.
    /// </summary>
    private readonly HeadlessHost m_host = new();
    private readonly RawServer m_raw = new();

    /// <summary>
    /// The sockets go before the host, whose log the connection code writes to.
    /// </summary>
    public void Dispose()
    {
        m_raw.Dispose();
        m_host.Dispose();
    }

    private AsyncSocketClient<string> StringClient() => new(Loopback.HOST, m_raw.Port, new AsyncSocketStringCoder());

    [Fact]
    public void Hello_sent_with_the_string_coder_travels_as_nine_bytes()
    {
        using var client = StringClient();
        client.Post("hello");
        Assert.Equal(s_helloFrame, m_raw.Peer.ReadExactly(9));
        Assert.True(m_host.LogSink.Contains(LogLevel.Info, "Server Connected!"));
    }

    [Fact]
    public void Nine_received_bytes_decode_as_hello_and_answer_a_waiting_request()
    {
        using var client = StringClient();
        var answered = new Latch<object>();
        // Registered before the server sends; a message that came first would find no request
        // waiting.
        client.Get(new Request("ask", waiting: true), answered.Set);
        m_raw.Peer.SendAll(s_helloFrame);
        Assert.Equal("hello", answered.Wait());
        // Checked without waiting, so it relies on the line being logged before the callback
        // releases the latch.
        Assert.True(m_host.LogSink.Contains(LogLevel.Info, "收到服务器消息:hello"));
    }

    [Fact]
    public void One_message_answers_only_the_first_waiting_request_and_the_next_waits_for_the_next_message()
    {
        using var client = StringClient();
        var answers = new List<string>();
        // Two signals are due, from "first" and "second"; an answer to "idle" would show as an
        // extra entry in the list.
        var done = new CountdownEvent(2);
        void Answer(string who, object obj)
        {
            lock (answers)
            {
                answers.Add($"{who}:{obj}");
            }

            // Signalled after the entry is added, so a test thread that sees the count drop finds
            // the answer in the list.
            done.Signal();
        }

        // Registered first but not waiting, so the client has to pass over it.
        client.Get(new Request("idle", waiting: false), obj => Answer("idle", obj));
        client.Get(new Request("first", waiting: true), obj => Answer("first", obj));
        client.Get(new Request("second", waiting: true), obj => Answer("second", obj));
        m_raw.Peer.SendAll(Loopback.Frame("one"u8.ToArray()));
        // Had "one" answered both waiting requests, the list would hold two entries and the count
        // would go on to 0.
        RealTime.Until(() => done.CurrentCount == 1, "the first answer");
        Assert.Equal(["first:one"], answers);

        // "first" still returns true from IsRequest, so "second:two" shows that an answered
        // request is not chosen again.
        m_raw.Peer.SendAll(Loopback.Frame("two"u8.ToArray()));
        Assert.True(done.Wait(RealTime.TIMEOUT));
        Assert.Equal(["first:one", "second:two"], answers);
    }

    [Fact]
    public void Registering_the_same_request_twice_is_an_argument_error_and_Get_sends_nothing()
    {
        using var client = StringClient();
        var request = new Request("ask", waiting: true);
        client.Get(request, _ => { });
        Assert.Throws<ArgumentException>(() => client.Get(request, _ => { }));

        // A request posted goes out as its own payload; the registration before it sent nothing.
        client.Post(request);
        // Four prefix bytes and three of "ask" make seven. Anything sent by Get would stand
        // earlier in the stream and break the comparison.
        Assert.Equal(Loopback.Frame("ask"u8.ToArray()), m_raw.Peer.ReadExactly(7));
    }

    [Fact]
    public void Without_a_coder_posting_fails_and_a_received_message_closes_the_connection_with_the_error_logged()
    {
        using var client = new AsyncSocketClient<string>(Loopback.HOST, m_raw.Port);
        var e = Assert.Throws<InvalidOperationException>(() => client.Post("x"));
        Assert.Equal("socket client must SetDataCoder", e.Message);

        // Here the missing coder is met while receiving, where no caller can catch the exception,
        // so it has to end in the log and a close.
        m_raw.Peer.SendAll(s_helloFrame);
        Assert.True(m_raw.Peer.SeesClose());
        // Read as soon as the peer sees the close, so the error must be logged before the socket
        // is closed.
        Assert.True(m_host.LogSink.Contains(LogLevel.Error, "socket client must SetDataCoder"));
        RealTime.Until(() => !client.ClientHandler.Connected, "the client to close");
    }

    [Fact]
    public void A_failed_connection_is_logged_and_sending_on_it_is_an_error_to_the_caller()
    {
        // A port held bound but not listening: the connection is refused, and no other socket (nor this
        // client's own end, as its source port) can take the port meanwhile.
        using var held = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        held.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        var port = ((IPEndPoint)held.LocalEndPoint!).Port;

        // The constructor does not throw when the connection is refused; it returns a client that
        // is not connected.
        using var client = new AsyncSocketClient<string>(Loopback.HOST, port, new AsyncSocketStringCoder());
        Assert.False(client.ClientHandler.Connected);
        Assert.True(m_host.LogSink.Contains(LogLevel.Error, "SocketException"));
        Assert.False(m_host.LogSink.Contains(LogLevel.Info, "Server Connected!"));
        Assert.ThrowsAny<Exception>(() => client.Post("lost"));
    }

    [Fact]
    public void A_payload_above_the_maximum_frame_size_is_refused_before_sending()
    {
        using var client = StringClient();
        // "hello" is five bytes and over the limit, "hi" is two and passes.
        client.ClientHandler.MaxFrameSize = 4;
        Assert.Throws<ArgumentException>(() => client.Post("hello"));
        client.Post("hi");
        // Six bytes are the prefix and "hi"; finding them first in the stream shows that no part
        // of "hello" went out.
        Assert.Equal(Loopback.Frame("hi"u8.ToArray()), m_raw.Peer.ReadExactly(6));
    }

    [Fact]
    public void A_server_that_sends_an_oversized_length_is_dropped_by_the_client()
    {
        using var client = StringClient();
        client.ClientHandler.MaxFrameSize = 100;
        // Only the prefix is sent, so the client must refuse on the length alone, without waiting
        // for a payload.
        m_raw.Peer.SendAll(Loopback.Prefix(101));
        Assert.True(m_raw.Peer.SeesClose());
        RealTime.Until(() => !client.ClientHandler.Connected, "the client to close");
        Assert.True(m_host.LogSink.Contains(LogLevel.Error, "Frame length 101 is outside 0 to 100 bytes"));
    }

    [Fact]
    public void A_server_that_closes_ends_the_clients_receiving_quietly()
    {
        using var client = StringClient();
        m_raw.Peer.Close();
        RealTime.Until(() => !client.ClientHandler.Connected, "the client to see the close");
        // An ordinary close by the server may leave neither warnings nor errors.
        Assert.DoesNotContain(m_host.LogSink.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Shutting_down_closes_the_connection()
    {
        var client = StringClient();
        // Reading Peer waits for the accept, so the shutdown acts on a connection the server
        // already holds.
        _ = m_raw.Peer;
        client.ShutDown();
        Assert.True(m_raw.Peer.SeesClose());
        Assert.ThrowsAny<Exception>(() => client.Post("late"));
        Assert.DoesNotContain(m_host.LogSink.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Equality is not overridden, so registering a request twice means passing the same instance
    /// twice.
    /// </summary>
    private sealed class Request : IRequestHandler
    {
        private readonly string m_code;
        private readonly bool m_waiting;

        public Request(string code, bool waiting)
        {
            m_code = code;
            m_waiting = waiting;
        }

        public byte[] Code() => Encoding.UTF8.GetBytes(m_code);

        public bool IsRequest() => m_waiting;
    }
}
