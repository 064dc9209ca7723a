namespace Stage.Hosting;

/// <summary>A scripted step the host cannot do: no such node, the node hidden or covered, a wait that timed out.</summary>
public sealed class HostException : Exception
{
    public HostException(string message)
        : base(message)
    {
    }
}
