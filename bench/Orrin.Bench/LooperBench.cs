using BenchmarkDotNet.Attributes;
using Kiln.Os;
using Stage.Hosting;

namespace Orrin.Bench;

/// <summary>
/// Cost per message of the message loop on the main thread: queueing a batch of due messages, then one
/// frame in which the looper dispatches them all. Each operation is one message.
/// </summary>
[MemoryDiagnoser]
public class LooperBench
{
    private const int BATCH = 1000;

    private HeadlessHost m_host = null!;
    private Handler m_handler = null!;
    private Callback m_callback = null!;
    private int m_runs;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        m_handler = new Handler(_ => m_runs++);
        m_callback = () => m_runs++;
        m_host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = BATCH)]
    public int SendMessage()
    {
        for (var i = 0; i < BATCH; i++)
        {
            m_handler.SendMessage(Message.obtain(m_handler, i));
        }

        m_host.Step();
        return m_runs;
    }

    [Benchmark(OperationsPerInvoke = BATCH)]
    public int PostCallback()
    {
        for (var i = 0; i < BATCH; i++)
        {
            m_handler.Post(m_callback);
        }

        m_host.Step();
        return m_runs;
    }
}
