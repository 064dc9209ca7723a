/*
 * Sends the same 1 KB payload 10,000 times per run over two loopback connections, one through the
 * framework's handlers and one through a plain stream. Both paths work alike: the benchmark sets a
 * target count, sends its frames, then blocks on a semaphore that the receiving side releases when
 * its running total reaches the target. The totals are never reset, so each run's target is the
 * current total plus 10,000.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Kiln.Net;

namespace Orrin.Bench;

/// <summary>
/// Throughput of 1 KB frames from a client to a server on loopback: the framework's connection layer
/// (blocking framed sends, reassembly from 1 KB reads, delivery to the owner) against a plain
/// length-prefixed loop over NetworkStream carrying the same traffic. Each operation is one frame.
/// </summary>
[MemoryDiagnoser]
public class SocketBench
{
    private const int FRAMES = 10_000;
    private const int PAYLOAD = 1024;

    private readonly byte[] m_payload = new byte[PAYLOAD];
    private readonly Counter m_counter = new();
    private SocketServerHandler m_server = null!;
    private SocketClientHandler m_client = null!;

    private TcpListener m_plainListener = null!;
    private TcpClient m_plainClient = null!;
    private NetworkStream m_plainOut = null!;
    private Thread m_plainReader = null!;
    private readonly byte[] m_plainFrame = new byte[PAYLOAD + 4];
    private long m_plainReceived;
    private readonly SemaphoreSlim m_plainDone = new(0);
    private long m_plainTarget;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks(new MemoryLogSink());
        new Random(1).NextBytes(m_payload);

        m_server = new SocketServerHandler(m_counter, "127.0.0.1", 0);
        m_client = new SocketClientHandler("127.0.0.1", m_server.LocalEndPoint.Port);

        // Port 0 asks the system for a free port, which can be read only once the listener has
        // started.
        m_plainListener = new TcpListener(IPAddress.Loopback, 0);
        m_plainListener.Start();
        m_plainClient = new TcpClient { NoDelay = true };
        // The connection completes in the listener's backlog, so this one thread can connect first
        // and accept afterwards.
        m_plainClient.Connect(IPAddress.Loopback, ((IPEndPoint)m_plainListener.LocalEndpoint).Port);
        var accepted = m_plainListener.AcceptTcpClient();
        accepted.NoDelay = true;
        m_plainOut = m_plainClient.GetStream();
        // The prefix counts the payload only: 1024 in a frame of 1028 bytes, built once so that
        // each send is a single write.
        BinaryPrimitives.WriteInt32LittleEndian(m_plainFrame, PAYLOAD);
        m_payload.CopyTo(m_plainFrame, 4);
        m_plainReader = new Thread(() => PlainReadLoop(accepted.GetStream())) { IsBackground = true };
        m_plainReader.Start();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_client.Shutdown();
        m_server.Shutdown();
        m_plainClient.Dispose();
        m_plainListener.Stop();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = FRAMES)]
    public void PlainNetworkStream()
    {
        // Must be set before the first write: the reader tests for equality, so a total already
        // past the target would never release the wait. After one full run the target goes from
        // 10,000 to 20,000.
        m_plainTarget = Interlocked.Read(ref m_plainReceived) + FRAMES;
        for (var i = 0; i < FRAMES; i++)
        {
            m_plainOut.Write(m_plainFrame);
        }

        m_plainDone.Wait();
    }

    [Benchmark(OperationsPerInvoke = FRAMES)]
    public void KilnSocketHandlers()
    {
        m_counter.Expect(FRAMES);
        for (var i = 0; i < FRAMES; i++)
        {
            m_client.SendMessage(m_payload);
        }

        m_counter.Wait();
    }

    private void PlainReadLoop(NetworkStream stream)
    {
        var prefix = new byte[4];
        try
        {
            // Runs until the connection closes; Cleanup disposes the client, the pending read then
            // throws, and the catch below ends the thread.
            while (true)
            {
                stream.ReadExactly(prefix);
                var length = BinaryPrimitives.ReadInt32LittleEndian(prefix);
                var payload = new byte[length];
                stream.ReadExactly(payload);
                if (Interlocked.Increment(ref m_plainReceived) == Volatile.Read(ref m_plainTarget))
                {
                    m_plainDone.Release();
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or EndOfStreamException)
        {
            // The benchmark ended.
        }
    }

    /// <summary>Counts delivered payloads and signals when the expected number has arrived.</summary>
    private sealed class Counter : ISocketServer
    {
        private readonly SemaphoreSlim m_done = new(0);
        private long m_received;
        private long m_target;

        /// <summary>
        /// Call before sending, while no earlier frames are still on their way, or they would count
        /// towards the new target.
        /// </summary>
        public void Expect(int frames) => Volatile.Write(ref m_target, Interlocked.Read(ref m_received) + frames);

        public void Wait() => m_done.Wait();

        public void Receive(byte[] bytes)
        {
            // Each increment returns a different total, so just one delivery matches the target
            // and releases the semaphore once.
            if (Interlocked.Increment(ref m_received) == Volatile.Read(ref m_target))
            {
                m_done.Release();
            }
        }
    }
}
