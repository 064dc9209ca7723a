using System.Buffers.Binary;

namespace Kiln.Net;

/// <summary>
/// Reassembles the frames of one connection (a 4-byte little-endian length, then that many payload bytes)
/// from reads of any size. A length prefix split across reads is gathered from the received bytes; a length
/// that is negative or above <see cref="MaxFrameSize"/> is a protocol error, raised before anything of that
/// size is allocated. The payload buffer grows with the bytes that arrive (doubling, up to the declared
/// length), so a peer that announces a large frame and sends little costs what it sent, not what it
/// announced. Used by one receive at a time.
/// </summary>
internal sealed class FrameReader
{
    public const int DEFAULT_MAX_FRAME_SIZE = 16 * 1024 * 1024;
    public const int PREFIX_BYTES = 4;

    /// <summary>The first payload buffer of a frame holds at most this much, then grows.</summary>
    public const int FIRST_CHUNK_BYTES = 4096;

    private readonly byte[] m_prefix = new byte[PREFIX_BYTES];
    private int m_prefixLen;
    private byte[]? tempBuffer;
    private int tempLen;
    private int m_expected;

    public int MaxFrameSize { get; set; } = DEFAULT_MAX_FRAME_SIZE;

    /// <summary>True while a frame has begun and not yet arrived whole.</summary>
    public bool HasPending => tempBuffer != null || m_prefixLen > 0;

    /// <summary>A frame of <paramref name="payload"/>: its length, then its bytes.</summary>
    public static byte[] EncodeBytes(byte[] payload, int maxFrameSize)
    {
        ArgumentNullException.ThrowIfNull(payload);
        if (payload.Length > maxFrameSize)
        {
            throw new ArgumentException($"A payload of {payload.Length} bytes is more than the maximum frame size of {maxFrameSize} bytes.", nameof(payload));
        }

        var frame = new byte[payload.Length + PREFIX_BYTES];
        BinaryPrimitives.WriteInt32LittleEndian(frame, payload.Length);
        payload.CopyTo(frame, PREFIX_BYTES);
        return frame;
    }

    /// <summary>Consumes one read, handing every payload it completes to <paramref name="deliver"/> in order.</summary>
    public void Feed(ReadOnlySpan<byte> data, Action<byte[]> deliver)
    {
        while (!data.IsEmpty)
        {
            if (tempBuffer != null)
            {
                var n = Math.Min(m_expected - tempLen, data.Length);
                if (tempLen + n > tempBuffer.Length)
                {
                    Grow(tempLen + n);
                }

                data[..n].CopyTo(tempBuffer.AsSpan(tempLen));
                tempLen += n;
                data = data[n..];
                if (tempLen == m_expected)
                {
                    var payload = tempBuffer;
                    tempBuffer = null;
                    tempLen = 0;
                    deliver(payload);
                }

                continue;
            }

            int length;
            if (m_prefixLen == 0 && data.Length >= PREFIX_BYTES)
            {
                length = BinaryPrimitives.ReadInt32LittleEndian(data);
                data = data[PREFIX_BYTES..];
            }
            else
            {
                var n = Math.Min(PREFIX_BYTES - m_prefixLen, data.Length);
                data[..n].CopyTo(m_prefix.AsSpan(m_prefixLen));
                m_prefixLen += n;
                data = data[n..];
                if (m_prefixLen < PREFIX_BYTES)
                {
                    return;
                }

                m_prefixLen = 0;
                length = BinaryPrimitives.ReadInt32LittleEndian(m_prefix);
            }

            if (length < 0 || length > MaxFrameSize)
            {
                throw new InvalidDataException($"Frame length {length} is outside 0 to {MaxFrameSize} bytes: protocol error, the connection is closed.");
            }

            if (length == 0)
            {
                deliver(Array.Empty<byte>());
                continue;
            }

            // Only what this read holds (or a first chunk) now; the rest as it comes.
            m_expected = length;
            tempBuffer = new byte[Math.Min(length, Math.Max(FIRST_CHUNK_BYTES, data.Length))];
            tempLen = 0;
        }
    }

    /// <summary>At least <paramref name="needed"/> bytes, doubling, and exactly the frame's length at the last step.</summary>
    private void Grow(int needed)
    {
        var size = (int)Math.Min(m_expected, Math.Max(needed, 2L * tempBuffer!.Length));
        var grown = new byte[size];
        tempBuffer.AsSpan(0, tempLen).CopyTo(grown);
        tempBuffer = grown;
    }
}
