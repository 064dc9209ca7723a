namespace Kiln.Net;

/// <summary>A request sent by a typed socket client, which may wait for an answer.</summary>
public interface IRequestHandler
{
    /// <summary>The request's payload bytes.</summary>
    byte[] Code();

    /// <summary>Whether this request is waiting for an answer.</summary>
    bool IsRequest();
}
