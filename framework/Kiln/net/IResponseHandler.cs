namespace Kiln.Net;

/// <summary>Marks the answer side of a request; it declares no operations.</summary>
public interface IResponseHandler
{
}
