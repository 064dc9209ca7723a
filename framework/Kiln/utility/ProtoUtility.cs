using Google.Protobuf;

namespace Kiln.Utility;

/// <summary>Reads and writes one Protocol Buffers message per file, in the wire encoding.</summary>
public static class ProtoUtility
{
    /// <summary>Decodes the message of type T held in the file at <paramref name="path"/>. A missing file or malformed data raises, after the file is closed.</summary>
    public static T FileToProtoData<T>(string path) where T : IMessage<T>, new()
    {
        using var stream = File.OpenRead(path);
        var message = new T();
        message.MergeFrom(stream);
        return message;
    }

    /// <summary>As <see cref="FileToProtoData{T}(string)"/>, with the message type given at run time.</summary>
    public static object FileToProtoData(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(IMessage).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) == null)
        {
            throw new ArgumentException($"{type.FullName} is not a message type with a no-argument constructor.", nameof(type));
        }

        using var stream = File.OpenRead(path);
        var message = (IMessage)Activator.CreateInstance(type)!;
        message.MergeFrom(stream);
        return message;
    }

    /// <summary>Writes the message encoded to the file at <paramref name="path"/>, replacing the file if there is one.</summary>
    public static void ProtoDataToFile(string path, IMessage proto)
    {
        ArgumentNullException.ThrowIfNull(proto);
        using var stream = File.Create(path);
        proto.WriteTo(stream);
    }

    public static void ProtoDataToFile<T>(string path, T proto) where T : IMessage<T> => ProtoDataToFile(path, (IMessage)proto);
}
