/*
 * Converts MarshalStruct records to and from payload bytes through MarshalBuffer, logging each
 * record it decodes.
 */
namespace Kiln.Net;

/// <summary><see cref="MarshalStruct"/> records in their fixed 16-byte form.</summary>
public sealed class AsyncSocketMarshalCoder : AsyncSocketDataCoder<MarshalStruct>
{
    public override MarshalStruct Decode(byte[] bytes)
    {
        var record = (MarshalStruct)MarshalBuffer.ByteToStructData(bytes, typeof(MarshalStruct));
        // Logged here because AsyncSocketServer.Receive drops the returned record.
        Log.Info(string.Format("接收到服务器消息type{0},data{1}", record.type, record.data));
        return record;
    }

    public override byte[] Encode(MarshalStruct obj) => MarshalBuffer.StructToByteData(obj);
}
