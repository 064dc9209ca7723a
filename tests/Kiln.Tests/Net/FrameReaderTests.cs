/*
 * Feeds FrameReader hand-built streams and checks the payloads it passes to its callback. A frame
 * is a four-byte little-endian length followed by that many bytes; Frame builds one, Stream joins
 * several and Feed cuts the result into reads of a chosen size. The reader keeps an unfinished
 * prefix or payload between calls, so each test uses its own reader and feeds it in stream order.
 * Delivery happens inside the call to Feed, which lets the tests assert at once and measure
 * allocation on the current thread.
 */
using System.Buffers.Binary;
using Kiln.Net;

namespace Kiln.Tests.Net;

/// <summary>Reassembly of frames from reads of every size, without sockets, so each split is certain.</summary>
public sealed class FrameReaderTests
{
    /// <summary>
    /// One fill byte repeated through the payload makes a byte taken from a neighbouring frame
    /// visible. Frame(2, 7) is 2, 0, 0, 0, 7, 7.
    /// </summary>
    private static byte[] Frame(int length, byte fill)
    {
        var frame = new byte[length + 4];
        BinaryPrimitives.WriteInt32LittleEndian(frame, length);
        frame.AsSpan(4).Fill(fill);
        return frame;
    }

    private static byte[] Stream(params byte[][] frames) => frames.SelectMany(f => f).ToArray();

    private static List<byte[]> Feed(FrameReader reader, byte[] stream, int readSize)
    {
        var payloads = new List<byte[]>();
        for (var i = 0; i < stream.Length; i += readSize)
        {
            // The last read may be shorter: 4056 bytes in reads of 1024 give three full reads and
            // one of 984.
            reader.Feed(stream.AsSpan(i, Math.Min(readSize, stream.Length - i)), payloads.Add);
        }

        return payloads;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(1024)]
    [InlineData(100_000)]
    public void Every_split_of_the_stream_gives_the_same_payloads_in_order(int readSize)
    {
        // Seven frames, 4056 bytes with their prefixes. Two are empty, the one of 3000 spans
        // several reads of 1024, and 1020 with its prefix is exactly 1024.
        var stream = Stream(Frame(5, 1), Frame(0, 0), Frame(3000, 2), Frame(1, 3), Frame(1020, 4), Frame(0, 0), Frame(2, 5));
        var reader = new FrameReader();
        var payloads = Feed(reader, stream, readSize);

        Assert.Equal([5, 0, 3000, 1, 1020, 0, 2], payloads.Select(p => p.Length));
        // An empty payload has no first byte, so 0 is used for it, in line with the fill given
        // above.
        Assert.Equal([1, 0, 2, 3, 4, 0, 5], payloads.Select(p => p.Length == 0 ? (byte)0 : p[0]));
        Assert.All(payloads, p => Assert.All(p, b => Assert.Equal(p[0], b)));
        Assert.False(reader.HasPending);
    }

    [Fact]
    public void A_read_that_ends_exactly_at_the_end_of_a_pending_payload_delivers_it_and_leaves_nothing_pending()
    {
        var reader = new FrameReader();
        var frame = Frame(10, 9);
        var payloads = new List<byte[]>();
        // Eight bytes are the prefix and four of the ten payload bytes; the next read brings the
        // other six.
        reader.Feed(frame.AsSpan(0, 8), payloads.Add);
        Assert.Empty(payloads);
        Assert.True(reader.HasPending);
        reader.Feed(frame.AsSpan(8), payloads.Add);
        Assert.Single(payloads);
        Assert.False(reader.HasPending);
    }

    [Fact]
    public void A_split_length_prefix_is_taken_from_the_received_bytes()
    {
        var reader = new FrameReader();
        var payloads = new List<byte[]>();
        // The second prefix occupies bytes 6 to 9. Length 300 is 0x2C, 0x01, 0, 0, so the reads
        // split it after 0x2C and again before the last zero.
        var stream = Stream(Frame(2, 7), Frame(300, 8));

        // The first read ends one byte into the second prefix, the next holds two more bytes of it.
        reader.Feed(stream.AsSpan(0, 7), payloads.Add);
        Assert.True(reader.HasPending);
        reader.Feed(stream.AsSpan(7, 2), payloads.Add);
        reader.Feed(stream.AsSpan(9), payloads.Add);
        Assert.Equal([2, 300], payloads.Select(p => p.Length));
        Assert.Equal(8, payloads[1][299]);
    }

    [Theory]
    [InlineData(-1, FrameReader.DEFAULT_MAX_FRAME_SIZE)]
    [InlineData(int.MinValue, FrameReader.DEFAULT_MAX_FRAME_SIZE)]
    [InlineData(FrameReader.DEFAULT_MAX_FRAME_SIZE + 1, FrameReader.DEFAULT_MAX_FRAME_SIZE)]
    [InlineData(int.MaxValue, FrameReader.DEFAULT_MAX_FRAME_SIZE)]
    [InlineData(101, 100)]
    public void A_length_out_of_range_is_a_protocol_error_before_anything_is_allocated(int length, int max)
    {
        var reader = new FrameReader { MaxFrameSize = max };
        // No payload follows the prefix, so the error has to come from the length alone.
        var prefix = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(prefix, length);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<InvalidDataException>(() => reader.Feed(prefix, _ => Assert.Fail("nothing may be delivered")));
        // The allowance of 64 KiB leaves room for the exception and its message.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024);
        Assert.Contains(length.ToString(System.Globalization.CultureInfo.InvariantCulture), e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(1024)]
    [InlineData(65536)]
    public void The_payload_buffer_grows_with_the_bytes_received_not_with_the_announced_length(int readSize)
    {
        const int LENGTH = FrameReader.DEFAULT_MAX_FRAME_SIZE;
        var reader = new FrameReader();
        var frame = Frame(LENGTH, 7);
        var payloads = new List<byte[]>(1);
        // Converting payloads.Add at each call would create a delegate per read, over a thousand
        // with one-byte reads, and all would count in the measured bytes.
        Action<byte[]> deliver = payloads.Add;
        void FeedRange(int from, int to, int size)
        {
            for (var i = from; i < to; i += size)
            {
                reader.Feed(frame.AsSpan(i, Math.Min(size, to - i)), deliver);
            }
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The prefix and the first 1000 payload bytes; the reader knows the full length by now but
        // has received little of it.
        FeedRange(0, 4 + 1000, readSize);
        Assert.Empty(payloads);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024, "the announced LENGTH was allocated up front");

        // The rest goes in reads of at least 4096 bytes, which keeps the one-byte case from making
        // a call for each byte of the largest frame.
        FeedRange(4 + 1000, frame.Length, Math.Max(readSize, 4096));
        var payload = Assert.Single(payloads);
        Assert.Equal(LENGTH, payload.Length);
        Assert.True(payload.All(b => b == 7));
        // Buffers that double in size add up to the last one plus a half, a quarter and so on,
        // under twice LENGTH; 1 MiB is left for everything else.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < (2L * LENGTH) + (1 << 20), "growing cost more than doubling");
        Assert.False(reader.HasPending);
    }

    [Fact]
    public void A_frame_of_exactly_the_maximum_size_is_accepted()
    {
        // The limit counts the payload only: this frame is 104 bytes with its prefix, fed as 64
        // and 40.
        var reader = new FrameReader { MaxFrameSize = 100 };
        Assert.Single(Feed(reader, Frame(100, 1), 64));
    }

    [Fact]
    public void A_payload_above_the_maximum_is_refused_when_framed()
    {
        Assert.Throws<ArgumentException>(() => FrameReader.EncodeBytes(new byte[101], 100));
        Assert.Equal(new byte[] { 5, 0, 0, 0, (byte)'h', (byte)'e', (byte)'l', (byte)'l', (byte)'o' }, FrameReader.EncodeBytes("hello"u8.ToArray(), 100));
    }
}
