/*
 * Converts strings to and from UTF-8 payloads, rejecting null both ways.
 */
using System.Text;

namespace Kiln.Net;

/// <summary>Texts as UTF-8 payloads, without terminator or byte-order mark.</summary>
public sealed class AsyncSocketStringCoder : AsyncSocketDataCoder<string>
{
    public override string Decode(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        // Invalid bytes do not throw; they decode to U+FFFD.
        var text = Encoding.UTF8.GetString(bytes);
        Log.Info(string.Format("收到服务器消息:{0}", text));
        return text;
    }

    public override byte[] Encode(string obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // Frame limits count these bytes, not characters: "é" takes two.
        return Encoding.UTF8.GetBytes(obj);
    }
}
