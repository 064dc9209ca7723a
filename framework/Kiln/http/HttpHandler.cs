using System.Collections;
using System.Text;
using NetHttpClient = System.Net.Http.HttpClient;

namespace Kiln.Http;

/// <summary>
/// Makes HTTP requests without blocking the frame: each request runs as a routine of this component that
/// waits, across frames, for the transfer and then calls exactly one of its callbacks on the main thread:
/// <c>onError</c> with the transport's description when the request could not be made (no connection,
/// unresolved name, socket error, too many redirects, the client's timeout, a body larger than
/// <see cref="MaxResponseBytes"/>, a response not complete within <see cref="ResponseTimeout"/>), otherwise <c>onSuccess</c> with the body as UTF-8 text, whatever the
/// status. Destroying the component drops its requests unanswered.
/// </summary>
public sealed class HttpHandler : Component
{
    private const string FORM_CONTENT_TYPE = "application/x-www-form-urlencoded";

    /// <summary>A response body may hold this much unless <see cref="MaxResponseBytes"/> says otherwise: 8 MiB.</summary>
    public const int DEFAULT_MAX_RESPONSE_BYTES = 8 * 1024 * 1024;

    /// <summary>The whole of a response, its body too, must arrive within this unless <see cref="ResponseTimeout"/> says otherwise.</summary>
    public static readonly TimeSpan DEFAULT_RESPONSE_TIMEOUT = TimeSpan.FromSeconds(60);

    /// <summary>Redirects followed for one request; a request still redirected after them fails.</summary>
    public const int MAX_REDIRECTS = 50;

    private const int READ_CHUNK_BYTES = 64 * 1024;

    // One client for the whole process, so connections are pooled rather than opened per request.
    private static readonly NetHttpClient s_client = new(new SocketsHttpHandler { MaxAutomaticRedirections = MAX_REDIRECTS });

    private CancellationTokenSource? m_cancel;

    /// <summary>
    /// The largest response body taken, in bytes; a longer one (announced or as it arrives, chunked
    /// too) fails the request through <c>onError</c> naming the cap, and the rest is not read.
    /// </summary>
    public int MaxResponseBytes { get; set; } = DEFAULT_MAX_RESPONSE_BYTES;

    /// <summary>
    /// How long a request may take from sending to the last byte of its body; past it the transfer is
    /// dropped and <c>onError</c> says so (a server that trickles its body would otherwise hold the request for ever).
    /// </summary>
    public TimeSpan ResponseTimeout { get; set; } = DEFAULT_RESPONSE_TIMEOUT;

    /// <summary>A GET request for <paramref name="url"/>.</summary>
    public void Get(string url, Action<string>? onSuccess, Action<string>? onError)
    {
        Get(new HttpRequestMessage(HttpMethod.Get, url), onSuccess, onError);
    }

    /// <summary>
    /// A form POST to <paramref name="url"/>: the whole of <paramref name="postData"/> is percent-encoded as
    /// one piece (its = and &amp; too) in UTF-8 and sent as application/x-www-form-urlencoded.
    /// </summary>
    public void Post(string url, string? postData, Action<string>? onSuccess, Action<string>? onError)
    {
        var body = Encoding.UTF8.GetBytes(Uri.EscapeDataString(postData ?? string.Empty));
        var content = new ByteArrayContent(body);
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue(FORM_CONTENT_TYPE);
        Get(new HttpRequestMessage(HttpMethod.Post, url) { Content = content }, onSuccess, onError);
    }

    /// <summary>Runs a request the caller has prepared (any method, headers and body).</summary>
    public void Get(HttpRequestMessage request, Action<string>? onSuccess, Action<string>? onError)
    {
        ArgumentNullException.ThrowIfNull(request);
        StartRoutine(StartRequest(request, onSuccess, onError));
    }

    protected override void OnDestroy()
    {
        // The routines are dropped with the component; stop their transfers as well.
        m_cancel?.Cancel();
        m_cancel?.Dispose();
        m_cancel = null;
    }

    protected override void OnCloned(Component source)
    {
        m_cancel = null;
    }

    private IEnumerator StartRequest(HttpRequestMessage request, Action<string>? onSuccess, Action<string>? onError)
    {
        m_cancel ??= new CancellationTokenSource();
        var transfer = Transfer(request, MaxResponseBytes, ResponseTimeout, m_cancel.Token);
        yield return new TaskWait(transfer);

        if (transfer.IsCompletedSuccessfully)
        {
            onSuccess?.Invoke(transfer.Result);
        }
        else
        {
            onError?.Invoke(Describe(transfer));
        }
    }

    private static async Task<string> Transfer(HttpRequestMessage request, int maxBytes, TimeSpan timeout, CancellationToken dropped)
    {
        using (request)
        {
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(dropped);
            deadline.CancelAfter(timeout);
            var cancel = deadline.Token;
            try
            {
                using var response = await s_client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
                if (IsRedirect(response))
                {
                    // The client hands back the last redirect when it stops following: that is no answer.
                    throw new HttpRequestException($"Too many redirects: still redirected to {response.Headers.Location} after {MAX_REDIRECTS} redirects (or to an address that is not followed).");
                }

                return Encoding.UTF8.GetString(await ReadCapped(response.Content, maxBytes, cancel).ConfigureAwait(false));
            }
            catch (OperationCanceledException e) when (!dropped.IsCancellationRequested)
            {
                // The deadline, or the client's own timeout: report it as the failure it is, with its description.
                throw deadline.IsCancellationRequested
                    ? new TimeoutException(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                        "The response did not arrive in full within {0} s (ResponseTimeout); the transfer is dropped.", timeout.TotalSeconds), e)
                    : new TimeoutException(e.Message, e);
            }
        }
    }

    private static bool IsRedirect(HttpResponseMessage response) =>
        response.Headers.Location != null && (int)response.StatusCode is 300 or 301 or 302 or 303 or 307 or 308;

    /// <summary>The body, read until it ends or passes <paramref name="maxBytes"/>; past it the transfer is dropped.</summary>
    private static async Task<byte[]> ReadCapped(HttpContent content, int maxBytes, CancellationToken cancel)
    {
        if (content.Headers.ContentLength is { } announced && announced > maxBytes)
        {
            throw TooLarge($"of {announced} bytes", maxBytes);
        }

        using var body = new MemoryStream((int)Math.Min(content.Headers.ContentLength ?? READ_CHUNK_BYTES, maxBytes));
        using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var chunk = new byte[READ_CHUNK_BYTES];
        int n;
        while ((n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (body.Length + n > maxBytes)
            {
                throw TooLarge(string.Empty, maxBytes);
            }

            body.Write(chunk, 0, n);
        }

        return body.Length == body.Capacity ? body.GetBuffer() : body.ToArray();
    }

    private static HttpRequestException TooLarge(string size, int maxBytes) =>
        new($"The response body {size}{(size.Length > 0 ? " " : string.Empty)}is larger than the cap of {maxBytes} bytes (MaxResponseBytes); the rest is not read.");

    private static string Describe(Task transfer)
    {
        var error = transfer.Exception?.InnerException;
        if (error == null)
        {
            return "The request was cancelled.";
        }

        return string.IsNullOrEmpty(error.Message) ? error.GetType().Name : error.Message;
    }
}
