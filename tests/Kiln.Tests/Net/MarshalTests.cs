/*
 * Checks the 16-byte binary form of MarshalStruct: its layout, its round trip through
 * MarshalBuffer and the longest text it can hold. Text is stored as UTF-8 with a closing zero in
 * eight bytes, so the limit is seven bytes, not seven characters. The last test sends records both
 * ways between a typed server and client, observed through the host's log and a waiting request.
 */
using Kiln.Net;
using Stage.Hosting;

namespace Kiln.Tests.Net;

public sealed class MarshalTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void A_record_is_16_bytes_with_the_type_first_a_zero_gap_and_the_text_at_byte_8()
    {
        // The type is little-endian, so 0x01020304 starts with 0x04. It ends at byte 4 and the
        // text starts at byte 8, and the gap must be written as zeros.
        var bytes = MarshalBuffer.StructToByteData(new MarshalStruct(0x01020304, "hello"));
        Assert.Equal(
            new byte[] { 0x04, 0x03, 0x02, 0x01, 0, 0, 0, 0, (byte)'h', (byte)'e', (byte)'l', (byte)'l', (byte)'o', 0, 0, 0 },
            bytes);
    }

    /// <summary>
    /// "1234567" is the longest text that fits; "你好" takes six bytes.
    /// </summary>
    [Theory]
    [InlineData(7, "hi")]
    [InlineData(-1, "")]
    [InlineData(int.MaxValue, "1234567")]
    [InlineData(3, "你好")]
    public void A_record_reads_back_as_written(int type, string data)
    {
        var back = (MarshalStruct)MarshalBuffer.ByteToStructData(MarshalBuffer.StructToByteData(new MarshalStruct(type, data)), typeof(MarshalStruct));
        Assert.Equal(type, back.type);
        Assert.Equal(data, back.data);
    }

    /// <summary>
    /// "12345678" leaves no room for the closing zero. "ab你好" is only four characters but 2 + 6 = 8
    /// bytes.
    /// </summary>
    [Theory]
    [InlineData("12345678")]
    [InlineData("ab你好")]
    public void A_text_the_record_cannot_hold_whole_is_refused(string data)
    {
        Assert.Throws<ArgumentException>(() => MarshalBuffer.StructToByteData(new MarshalStruct(1, data)));
    }

    [Fact]
    public void Decoding_fewer_than_16_bytes_is_an_error_and_extra_bytes_are_ignored()
    {
        var coder = new AsyncSocketMarshalCoder();
        Assert.Throws<ArgumentException>(() => coder.Decode(new byte[15]));
        byte[] longer = [.. coder.Encode(new MarshalStruct(9, "ok")), 0xFF, 0xFF];
        var record = coder.Decode(longer);
        Assert.Equal(9, record.type);
        Assert.Equal("ok", record.data);
        Assert.True(m_host.LogSink.Contains(LogLevel.Info, "接收到服务器消息type9,dataok"));
    }

    [Fact]
    public void Records_travel_between_a_typed_server_and_client()
    {
        using var server = new AsyncSocketServer<MarshalStruct>(Loopback.HOST, 0, new AsyncSocketMarshalCoder());
        using var client = new AsyncSocketClient<MarshalStruct>(Loopback.HOST, server.ServerHandler.LocalEndPoint.Port, new AsyncSocketMarshalCoder());
        client.Post(new MarshalStruct(5, "up"));
        // A decoded record also proves that the connection was accepted, so PostAll below has a
        // client to send to.
        RealTime.Until(() => m_host.LogSink.Contains(LogLevel.Info, "接收到服务器消息type5,dataup"), "the server to decode the record");

        var answer = new Latch<object>();
        client.Get(new Waiting(), answer.Set);
        server.PostAll(new MarshalStruct(6, "down"));
        Assert.Equal(new MarshalStruct(6, "down"), answer.Wait());
    }

    /// <summary>
    /// Get sends nothing, so the code can be empty; only the true from IsRequest matters, as it
    /// lets the next message answer this request.
    /// </summary>
    private sealed class Waiting : IRequestHandler
    {
        public byte[] Code() => [];

        public bool IsRequest() => true;
    }
}
