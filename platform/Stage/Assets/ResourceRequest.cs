namespace Stage.Assets;

/// <summary>A resource load that completes over frames; a routine can yield it to wait.</summary>
public sealed class ResourceRequest : IAsyncWait
{
    internal ResourceRequest(Type type, string path)
    {
        Type = type;
        Path = path;
    }

    public Type Type { get; }

    public string Path { get; }

    public bool IsDone { get; internal set; }

    /// <summary>The loaded resource, or none when there is no such resource (valid once done).</summary>
    public object? Asset { get; internal set; }

    /// <summary>The error that stopped the load (a template that does not parse), if any.</summary>
    public Exception? Error { get; internal set; }
}
