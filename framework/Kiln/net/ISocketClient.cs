namespace Kiln.Net;

/// <summary>The owner of a <see cref="SocketClientHandler"/>: receives every complete payload, on an I/O thread.</summary>
public interface ISocketClient
{
    void Receive(byte[] bytes);
}
