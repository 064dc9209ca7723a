using System.Collections;
using System.Text;
using NetHttpClient = System.Net.Http.HttpClient;

namespace Kiln.Http;

/// <summary>
/// Makes HTTP requests without blocking the frame: each request runs as a routine of this component that
/// waits, across frames, for the transfer and then calls exactly one of its callbacks on the main thread:
/// <c>onError</c> with the transport's description when the request could not be made (no connection,
/// unresolved name, socket error, too many redirects, the client's timeout), otherwise <c>onSuccess</c>
/// with the body as UTF-8 text, whatever the status. Destroying the component drops its requests unanswered.
/// </summary>
public sealed class HttpHandler : Component
{
    private const string FORM_CONTENT_TYPE = "application/x-www-form-urlencoded";

    // One client for the whole process, so connections are pooled rather than opened per request.
    private static readonly NetHttpClient s_client = new();

    private CancellationTokenSource? m_cancel;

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
        var transfer = Transfer(request, m_cancel.Token);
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

    private static async Task<string> Transfer(HttpRequestMessage request, CancellationToken cancel)
    {
        using (request)
        {
            try
            {
                using var response = await s_client.SendAsync(request, cancel).ConfigureAwait(false);
                var body = await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
                return Encoding.UTF8.GetString(body);
            }
            catch (OperationCanceledException e) when (!cancel.IsCancellationRequested)
            {
                // The client's own timeout: report it as the failure it is, with its description.
                throw new TimeoutException(e.Message, e);
            }
        }
    }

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
