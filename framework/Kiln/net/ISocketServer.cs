namespace Kiln.Net;

/// <summary>
/// The owner of a <see cref="SocketServerHandler"/>: receives every complete payload of every connection,
/// on I/O threads. Payloads of one connection arrive one at a time and in order; those of different
/// connections may arrive at the same time.
/// </summary>
public interface ISocketServer
{
    void Receive(byte[] bytes);
}
