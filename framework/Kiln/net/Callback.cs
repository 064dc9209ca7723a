namespace Kiln.Net;

/// <summary>Receives the decoded answer to a request registered with <see cref="AsyncSocketClient{T}.Get(IRequestHandler, Callback)"/>.</summary>
public delegate void Callback(object obj);
