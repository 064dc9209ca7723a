/*
 * Runs SocketServerHandler over real loopback connections and checks framing, the limits on length
 * and idle time, the dropping of peers, shutdown and errors. The constructor starts a server on a
 * free port; tests connect plain sockets to it, send exact bytes, and read the outcome from
 * m_recorder, ClientCount and the host's log. A connect can return before the server has accepted
 * it, and payloads are delivered on other threads. Tests therefore wait for a client count or a
 * number of payloads before they assert on them.
 */
using System.Text;
using Kiln.Net;
using Stage.Hosting;

namespace Kiln.Tests.Net;

/// <summary>A server handler on loopback, fed exact bytes by a plain client.</summary>
public sealed class SocketServerHandlerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists when the server logs
    /// its start.
    /// </summary>
    private readonly HeadlessHost m_host = new();
    private readonly PayloadRecorder m_recorder = new();
    private readonly SocketServerHandler m_server;

    public SocketServerHandlerTests()
    {
        // Port 0 lets the system choose a free port; the tests read it back from LocalEndPoint.
        m_server = new SocketServerHandler(m_recorder, Loopback.HOST, 0);
    }

    /// <summary>
    /// Also runs after the test that shuts the server down itself, so Shutdown has to accept a
    /// second call.
    /// </summary>
    public void Dispose()
    {
        m_server.Shutdown();
        m_host.Dispose();
    }

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    [Fact]
    public void Starting_and_accepting_are_logged_with_address_and_port()
    {
        using var client = Loopback.Connect(m_server);
        RealTime.Until(() => m_server.ClientCount == 1, "the accept");
        Assert.True(m_host.LogSink.Contains(LogLevel.Info, $"Server 127.0.0.1:{m_server.LocalEndPoint.Port} Start"));
        // The client's local end point is the remote one for the server, hence the address it
        // logs.
        Assert.True(m_host.LogSink.Contains(LogLevel.Info, $"Client {client.LocalEndPoint} connect!"));
    }

    [Fact]
    public void Two_frames_arriving_in_one_read_are_delivered_as_two_payloads_in_order()
    {
        using var client = Loopback.Connect(m_server);
        // Both frames go into one array and one send, so that they normally arrive together.
        client.SendAll([.. Loopback.Frame(Bytes("first")), .. Loopback.Frame(Bytes("second"))]);
        var payloads = m_recorder.WaitFor(2);
        Assert.Equal(["first", "second"], payloads.Select(Encoding.UTF8.GetString));
    }

    [Fact]
    public void A_frame_of_3000_bytes_arriving_over_several_reads_is_delivered_once_and_whole()
    {
        // 31 is odd, so the byte pattern repeats only every 256 bytes, and a lost, repeated or
        // swapped piece shows up unless it is shifted by a multiple of that.
        var payload = Enumerable.Range(0, 3000).Select(i => (byte)(i * 31)).ToArray();
        using var client = Loopback.Connect(m_server);

        // In pieces, and more than a receive buffer of 1024 bytes in any case.
        var frame = Loopback.Frame(payload);
        // The 3004 bytes of the frame go out as 700, 1800 and 504.
        client.SendAll(frame[..700]);
        client.SendAll(frame[700..2500]);
        client.SendAll(frame[2500..]);
        client.SendAll(Loopback.Frame(Bytes("after")));

        var payloads = m_recorder.WaitFor(2);
        // Exactly two payloads: the long one did not come in parts, and the frame after it was
        // found at the right place.
        Assert.Equal(2, payloads.Count);
        Assert.Equal(payload, payloads[0]);
        Assert.Equal("after", Encoding.UTF8.GetString(payloads[1]));
    }

    [Fact]
    public void A_zero_length_payload_is_delivered_as_an_empty_payload()
    {
        using var client = Loopback.Connect(m_server);
        // Four zero bytes are a whole frame. The one behind it shows that the reader goes on to
        // the next prefix without waiting for payload bytes.
        client.SendAll([0, 0, 0, 0, .. Loopback.Frame(Bytes("x"))]);
        var payloads = m_recorder.WaitFor(2);
        Assert.Empty(payloads[0]);
        Assert.Equal("x", Encoding.UTF8.GetString(payloads[1]));
    }

    [Fact]
    public void A_length_prefix_split_across_reads_is_reassembled()
    {
        using var client = Loopback.Connect(m_server);

        // 1022 bytes of frame, then a prefix: a read of 1024 bytes ends two bytes into that prefix.
        var first = new byte[1018];
        Array.Fill(first, (byte)'a');
        client.SendAll([.. Loopback.Frame(first), .. Loopback.Frame(Bytes("ok"))]);

        // And a prefix sent a byte at a time.
        var last = Loopback.Frame(Bytes("slow"));
        foreach (var b in last[..4])
        {
            client.SendAll([b]);
            // The pause, with NoDelay set by Loopback.Connect, makes it likely that each prefix
            // byte is read on its own.
            Thread.Sleep(5);
        }

        client.SendAll(last[4..]);

        var payloads = m_recorder.WaitFor(3);
        Assert.Equal(first, payloads[0]);
        Assert.Equal(["ok", "slow"], payloads.Skip(1).Select(Encoding.UTF8.GetString));
    }

    [Theory]
    [InlineData(-1, SocketServerHandler.DEFAULT_MAX_FRAME_SIZE)]
    [InlineData(int.MinValue, SocketServerHandler.DEFAULT_MAX_FRAME_SIZE)]
    [InlineData(SocketServerHandler.DEFAULT_MAX_FRAME_SIZE + 1, SocketServerHandler.DEFAULT_MAX_FRAME_SIZE)]
    [InlineData(1 << 30, SocketServerHandler.DEFAULT_MAX_FRAME_SIZE)]
    [InlineData(1001, 1000)]
    public void A_negative_or_oversized_length_closes_the_connection_and_is_logged_with_nothing_allocated(int length, int max)
    {
        // Set before the client connects, so the limit is in place when the connection is
        // accepted.
        m_server.MaxFrameSize = max;
        using var bad = Loopback.Connect(m_server);
        RealTime.Until(() => m_server.ClientCount == 1, "the accept");
        // Receiving runs on other threads, so the count covers the whole process. It starts after
        // the accept to leave the cost of that out.
        var before = GC.GetTotalAllocatedBytes(precise: true);
        // The three bytes after the prefix must be discarded with the connection, not delivered as
        // a payload.
        bad.SendAll([.. Loopback.Prefix(length), 1, 2, 3]);

        Assert.True(bad.SeesClose());
        RealTime.Until(() => m_server.ClientCount == 0, "the bad connection to be dropped");
        // The 8 MiB allow for whatever else the process allocates in the meantime.
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 8 * 1024 * 1024, "a buffer of the announced size was allocated");
        // The limit set on the server appears in the message: length 1001 with a limit of 1000
        // gives "outside 0 to 1000 bytes".
        Assert.True(m_host.LogSink.Contains(LogLevel.Error, $"Frame length {length} is outside 0 to {max} bytes"));
        Assert.Equal(0, m_recorder.Count);

        // The server goes on serving others.
        using var good = Loopback.Connect(m_server);
        good.SendAll(Loopback.Frame(Bytes("still here")));
        Assert.Equal("still here", Encoding.UTF8.GetString(m_recorder.WaitFor(1)[0]));
    }

    [Fact]
    public void Twenty_peers_announcing_the_largest_frame_cost_what_they_sent_not_what_they_announced()
    {
        var peers = new List<System.Net.Sockets.Socket>();
        for (var i = 0; i < 20; i++)
        {
            peers.Add(Loopback.Connect(m_server));
        }

        RealTime.Until(() => m_server.ClientCount == 20, "twenty accepts");
        var before = GC.GetTotalAllocatedBytes(precise: true);
        foreach (var peer in peers)
        {
            // The announced length is the largest one allowed, so no peer is refused; each just
            // stalls after three payload bytes.
            peer.SendAll([.. Loopback.Prefix(SocketServerHandler.DEFAULT_MAX_FRAME_SIZE), 1, 2, 3]);
        }

        // A frame after them on a fresh connection shows the twenty prefixes have been read.
        using var good = Loopback.Connect(m_server);
        good.SendAll(Loopback.Frame(Bytes("served")));
        Assert.Equal("served", Encoding.UTF8.GetString(m_recorder.WaitFor(1)[0]));
        // Gives reads that are still under way time to allocate before the total is taken.
        Thread.Sleep(100);
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 8 * 1024 * 1024, "a buffer of the announced size was allocated");
        // The twenty stalled peers and the good one: an unfinished frame alone does not close a
        // connection.
        Assert.Equal(21, m_server.ClientCount);
        peers.ForEach(p => p.Dispose());
    }

    [Fact]
    public void A_peer_that_completes_no_frame_within_the_idle_timeout_is_closed_and_others_are_served()
    {
        // Set before the three peers connect, so it is in place for each of them.
        m_server.IdleTimeout = TimeSpan.FromMilliseconds(400);
        using var silent = Loopback.Connect(m_server);
        using var dribbler = Loopback.Connect(m_server);
        using var talker = Loopback.Connect(m_server);
        RealTime.Until(() => m_server.ClientCount == 3, "three accepts");
        // Announces 100 bytes but sends about one every 100 ms, at most a dozen or so in all. The
        // frame is never completed, so the test fails if single bytes are enough to restart the
        // idle time.
        dribbler.SendAll(Loopback.Prefix(100));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var sent = 0;
        // Runs for three times the timeout, while the talker completes a frame about every 100 ms
        // and so stays well inside it.
        while (clock.Elapsed < TimeSpan.FromSeconds(1.2))
        {
            talker.SendAll(Loopback.Frame(Bytes("tick")));
            sent++;
            try
            {
                dribbler.Send([1]);
            }
            catch (System.Net.Sockets.SocketException)
            {
                // closed by the server already
            }

            Thread.Sleep(100);
        }

        Assert.True(silent.SeesClose());
        Assert.True(dribbler.SeesClose());
        RealTime.Until(() => m_server.ClientCount == 1, "the idle connections to be dropped");
        // Every frame of the talker arrived, so closing the other two did not disturb it.
        Assert.Equal(sent, m_recorder.WaitFor(sent).Count);
        // One warning each for the silent peer and the dribbler; 0.4 s is the 400 ms set above.
        Assert.Equal(2, m_host.LogSink.Count(LogLevel.Warning, "completed no frame within 0.4 s; the connection is closed."));
    }

    [Fact]
    public void A_peer_that_closes_is_dropped_from_the_list_quietly()
    {
        // Not declared with using, because closing it partway is the point of the test.
        var client = Loopback.Connect(m_server);
        using var other = Loopback.Connect(m_server);
        RealTime.Until(() => m_server.ClientCount == 2, "two accepts");
        client.SendAll(Loopback.Frame(Bytes("bye")));
        // Waits for the delivery first, so the close comes when no frame is under way.
        m_recorder.WaitFor(1);
        client.Close();

        RealTime.Until(() => m_server.ClientCount == 1, "the closed peer to be dropped");
        // A peer that leaves between frames is normal, so nothing above Info may be logged.
        Assert.DoesNotContain(m_host.LogSink.Lines, l => l.Level != LogLevel.Info);

        // Sending to everyone reaches only the one left.
        m_server.SendMessageAll(Bytes("to all"));
        // Ten bytes are the prefix and the six of "to all". The closed peer must not keep the
        // message from the one that remains.
        Assert.Equal(Loopback.Frame(Bytes("to all")), other.ReadExactly(10));
    }

    [Fact]
    public void An_error_in_the_owner_is_logged_and_closes_that_connection()
    {
        // A server of its own, since m_server delivers to the recorder, which does not throw.
        using var server = new SocketServerHandler(new Failing(), Loopback.HOST, 0);
        using var client = Loopback.Connect(server);
        client.SendAll(Loopback.Frame(Bytes("x")));
        Assert.True(client.SeesClose());
        // The peer can see the close before the server has taken the connection off its list, so
        // the count is waited for.
        RealTime.Until(() => server.ClientCount == 0, "the failing connection to be dropped");
        Assert.True(m_host.LogSink.Contains(LogLevel.Error, "owner failed"));
    }

    [Fact]
    public void Shutting_down_closes_the_listener_and_every_connection()
    {
        using var client = Loopback.Connect(m_server);
        RealTime.Until(() => m_server.ClientCount == 1, "the accept");
        m_server.Shutdown();
        Assert.True(client.SeesClose());
        Assert.Equal(0, m_server.ClientCount);
        // With the listener closed, a new connection to the same port is refused.
        Assert.ThrowsAny<System.Net.Sockets.SocketException>(() => Loopback.Connect(m_server));
        Assert.DoesNotContain(m_host.LogSink.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// "::1" is a valid address but an IPv6 one, so it gets past parsing and is refused with a
    /// different exception than malformed text.
    /// </summary>
    [Theory]
    [InlineData(null, typeof(ArgumentNullException))]
    [InlineData("", typeof(FormatException))]
    [InlineData("not an address", typeof(FormatException))]
    [InlineData("::1", typeof(ArgumentException))]
    public void Missing_or_malformed_address_text_is_an_error_to_the_caller(string? ip, Type error)
    {
        var e = Record.Exception(() => new SocketServerHandler(ip!, 0));
        // IsType wants the exact type, so ArgumentNullException does not pass for the
        // ArgumentException expected of "::1", although it derives from it.
        Assert.IsType(error, e);
        e = Record.Exception(() => new SocketClientHandler(ip!, 1));
        Assert.IsType(error, e);
    }

    [Fact]
    public void Binding_a_port_in_use_is_an_error_to_the_caller()
    {
        // m_server is already listening on this port, and the failed bind has to reach the caller
        // of the constructor.
        Assert.ThrowsAny<System.Net.Sockets.SocketException>(() => new SocketServerHandler(Loopback.HOST, m_server.LocalEndPoint.Port));
    }

    /// <summary>
    /// An owner that throws on each payload, to show what the server does with an exception from
    /// Receive.
    /// </summary>
    private sealed class Failing : ISocketServer
    {
        public void Receive(byte[] bytes) => throw new InvalidOperationException("owner failed");
    }
}
