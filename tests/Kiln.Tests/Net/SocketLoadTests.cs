using System.Buffers.Binary;
using System.Text;
using Kiln.Net;
using Stage.Hosting;

namespace Kiln.Tests.Net;

/// <summary>Many connections at once on loopback.</summary>
public sealed class SocketLoadTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Three_connected_clients_all_receive_a_frame_posted_to_all()
    {
        using var server = new AsyncSocketServer<string>(Loopback.HOST, 0, new AsyncSocketStringCoder());
        var recorders = new[] { new PayloadRecorder(), new PayloadRecorder(), new PayloadRecorder() };
        var clients = recorders.Select(r => new SocketClientHandler(r, Loopback.HOST, server.ServerHandler.LocalEndPoint.Port)).ToArray();
        try
        {
            RealTime.Until(() => server.ServerHandler.ClientCount == 3, "three accepts");
            server.PostAll("to everyone");
            foreach (var r in recorders)
            {
                Assert.Equal(["to everyone"], r.WaitFor(1).Select(Encoding.UTF8.GetString));
            }

            // What a client sends reaches the typed server's coder.
            clients[1].SendMessage("from one"u8.ToArray());
            RealTime.Until(() => m_host.LogSink.Contains(LogLevel.Info, "收到服务器消息:from one"), "the server to decode");
        }
        finally
        {
            foreach (var c in clients)
            {
                c.Shutdown();
            }
        }
    }

    [Fact]
    public void Fifty_clients_sending_a_thousand_frames_each_have_every_payload_delivered_once_whole_and_in_order()
    {
        const int CLIENTS = 50;
        const int FRAMES = 1000;
        var checker = new SequenceChecker(CLIENTS, FRAMES);
        using var server = new SocketServerHandler(checker, Loopback.HOST, 0);
        var port = server.LocalEndPoint.Port;

        // Connected one at a time, each accepted before the next. The server listens with a backlog of
        // 10; a burst of 50 connects while its accept loop waits for a thread overflows that queue, and
        // the kernel then resets some of the connections it never handed over (ECONNRESET on a send).
        // The sending below is what runs at once.
        var clients = new SocketClientHandler[CLIENTS];
        try
        {
            for (var id = 0; id < CLIENTS; id++)
            {
                clients[id] = new SocketClientHandler(Loopback.HOST, port);
                Assert.True(clients[id].Connected, $"client {id} did not connect");
                var accepted = id + 1;
                RealTime.Until(() => server.ClientCount == accepted, $"client {id} to be accepted");
            }

            SendAllAtOnce(clients, checker, FRAMES);
        }
        finally
        {
            foreach (var c in clients)
            {
                c?.Shutdown();
            }
        }

        Assert.Empty(checker.Faults);
        Assert.All(Enumerable.Range(0, CLIENTS), id => Assert.Equal(FRAMES, checker.Received(id)));
        Assert.DoesNotContain(m_host.LogSink.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>Every client sends its frames on a thread of its own, all released together.</summary>
    private static void SendAllAtOnce(SocketClientHandler[] clients, SequenceChecker checker, int frames)
    {
        var go = new ManualResetEventSlim();
        var failures = new List<string>();
        var senders = Enumerable.Range(0, clients.Length).Select(id => new Thread(() =>
        {
            try
            {
                go.Wait();
                for (var seq = 0; seq < frames; seq++)
                {
                    clients[id].SendMessage(SequenceChecker.Payload(id, seq));
                }

                // Stay connected until the server has everything, so no frame is cut by our own close.
                RealTime.Until(() => checker.Received(id) == frames, $"client {id}'s frames");
            }
            catch (Exception e)
            {
                lock (failures)
                {
                    failures.Add($"client {id}: {e}");
                }
            }
        })).ToArray();

        foreach (var t in senders)
        {
            t.Start();
        }

        go.Set();
        Assert.All(senders, t => Assert.True(t.Join(TimeSpan.FromSeconds(60)), "a sender did not finish"));
        Assert.Empty(failures);
    }

    /// <summary>Checks that each client's payloads arrive once, whole and in sequence.</summary>
    private sealed class SequenceChecker : ISocketServer
    {
        private readonly int[] m_next;
        private readonly int m_frames;
        private readonly List<string> m_faults = new();

        public SequenceChecker(int clients, int frames)
        {
            m_next = new int[clients];
            m_frames = frames;
        }

        public List<string> Faults
        {
            get
            {
                lock (m_faults)
                {
                    return new List<string>(m_faults);
                }
            }
        }

        /// <summary>Client id, sequence number, then a body whose length and bytes follow from both (0 to 2,999 bytes).</summary>
        public static byte[] Payload(int id, int seq)
        {
            var body = ((seq * 37) + (id * 101)) % 3000;
            var payload = new byte[8 + body];
            BinaryPrimitives.WriteInt32LittleEndian(payload, id);
            BinaryPrimitives.WriteInt32LittleEndian(payload.AsSpan(4), seq);
            for (var i = 0; i < body; i++)
            {
                payload[8 + i] = (byte)(id + seq + i);
            }

            return payload;
        }

        public int Received(int id) => Volatile.Read(ref m_next[id]);

        public void Receive(byte[] bytes)
        {
            var id = BinaryPrimitives.ReadInt32LittleEndian(bytes);
            var seq = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
            if (id < 0 || id >= m_next.Length || seq < 0 || seq >= m_frames)
            {
                Fault($"a payload with client {id} and sequence {seq}");
                return;
            }

            // One connection's payloads come one at a time, so its counter needs no lock of its own.
            var expected = m_next[id];
            if (seq != expected)
            {
                Fault($"client {id}: sequence {seq} where {expected} was due");
            }

            if (!bytes.AsSpan().SequenceEqual(Payload(id, seq)))
            {
                Fault($"client {id}: payload {seq} damaged");
            }

            Volatile.Write(ref m_next[id], expected + 1);
        }

        private void Fault(string what)
        {
            lock (m_faults)
            {
                m_faults.Add(what);
            }
        }
    }
}
