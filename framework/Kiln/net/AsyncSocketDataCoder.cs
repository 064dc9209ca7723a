namespace Kiln.Net;

/// <summary>Turns message objects of type T into frame payloads and back.</summary>
public abstract class AsyncSocketDataCoder<T>
{
    public abstract T Decode(byte[] bytes);

    public abstract byte[] Encode(T obj);
}
