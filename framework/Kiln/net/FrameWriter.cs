using System.Buffers.Binary;
using System.Net.Sockets;

namespace Kiln.Net;

/// <summary>
/// Writes frames to one socket: the 4-byte little-endian length and the caller's payload go out in one
/// gathered send, so the payload is never copied into a prefixed array. The prefix and the list of the
/// two pieces are kept for reuse, so a send allocates nothing; a lock held across the whole send keeps
/// the frames of several threads from interleaving.
/// </summary>
internal sealed class FrameWriter
{
    private readonly object m_lock = new();
    private readonly byte[] m_prefix = new byte[FrameReader.PREFIX_BYTES];
    private readonly ArraySegment<byte>[] m_pieces = new ArraySegment<byte>[2];

    /// <summary>Throws when <paramref name="payload"/> is null or longer than <paramref name="maxFrameSize"/>.</summary>
    public static void Check(byte[] payload, int maxFrameSize)
    {
        ArgumentNullException.ThrowIfNull(payload);
        if (payload.Length > maxFrameSize)
        {
            throw new ArgumentException($"A payload of {payload.Length} bytes is more than the maximum frame size of {maxFrameSize} bytes.", nameof(payload));
        }
    }

    /// <summary>Sends one frame of <paramref name="payload"/>, blocking until the socket has taken all of it.</summary>
    public void Send(Socket socket, byte[] payload)
    {
        lock (m_lock)
        {
            BinaryPrimitives.WriteInt32LittleEndian(m_prefix, payload.Length);
            m_pieces[0] = new ArraySegment<byte>(m_prefix);
            m_pieces[1] = new ArraySegment<byte>(payload);
            var total = m_prefix.Length + payload.Length;
            var sent = socket.Send(m_pieces, SocketFlags.None);
            while (sent < total)
            {
                // A short send: the rest goes out piece by piece, still under the lock.
                sent += sent < m_prefix.Length
                    ? socket.Send(m_prefix, sent, m_prefix.Length - sent, SocketFlags.None)
                    : socket.Send(payload, sent - m_prefix.Length, total - sent, SocketFlags.None);
            }
        }
    }
}
