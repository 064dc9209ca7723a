/*
 * Runs the accept loop shared by the loopback test servers. The constructor starts listening, and
 * each connection goes to Serve on its own worker, so several can be served at once. Dispose
 * cancels Stop and closes the listener without waiting for Serve calls still running; those should
 * pass Stop.Token to long writes, and they own the client they are given.
 */
using System.Net;
using System.Net.Sockets;

namespace Kiln.Tests.Http;

/// <summary>A listening socket on 127.0.0.1 that hands each accepted connection to <see cref="Serve"/> on a worker.</summary>
public abstract class LoopbackListener : IDisposable
{
    /// <summary>
    /// Port 0 means any free port; Url reads the real one once the listener has started.
    /// </summary>
    private readonly TcpListener m_listener = new(IPAddress.Loopback, 0);

    protected LoopbackListener()
    {
        m_listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)m_listener.LocalEndpoint).Port}";

    /// <summary>Cancelled when the server is disposed.</summary>
    protected CancellationTokenSource Stop { get; } = new();

    public void Dispose()
    {
        Stop.Cancel();
        m_listener.Stop();
        GC.SuppressFinalize(this);
    }

    protected abstract Task Serve(TcpClient client);

    private async Task AcceptLoop()
    {
        while (!Stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await m_listener.AcceptTcpClientAsync(Stop.Token);
            }
            catch (Exception)
            {
                // Cancelling or stopping the listener ends the pending accept with an exception,
                // which is the normal way out.
                return;
            }

            // Not awaited, so a held-back answer does not keep the next connection waiting.
            _ = Task.Run(() => Serve(client));
        }
    }
}
