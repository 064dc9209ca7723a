namespace Kiln.Http;

/// <summary>
/// HTTP requests for callers without a component of their own: they run on one <see cref="HttpHandler"/>
/// on a host object named "HttpClient" that survives scene loads, made on first use (on the main thread).
/// </summary>
public static class HttpClient
{
    private static HttpHandler? m_instance;

    static HttpClient()
    {
        AppStatics.OnReset(() => m_instance = null);
    }

    private static HttpHandler Instance
    {
        get
        {
            if (m_instance == null || m_instance.IsDestroyed)
            {
                var host = Director.Current.CreateRoot("HttpClient");
                host.KeepAcrossLoads = true;
                m_instance = host.AddComponent<HttpHandler>();
            }

            return m_instance;
        }
    }

    /// <summary>The largest response body the shared handler takes (<see cref="HttpHandler.MaxResponseBytes"/>).</summary>
    public static int MaxResponseBytes
    {
        get => Instance.MaxResponseBytes;
        set => Instance.MaxResponseBytes = value;
    }

    /// <summary>How long a request of the shared handler may take in all (<see cref="HttpHandler.ResponseTimeout"/>).</summary>
    public static TimeSpan ResponseTimeout
    {
        get => Instance.ResponseTimeout;
        set => Instance.ResponseTimeout = value;
    }

    public static void Post(string url, string? postData, Action<string>? onSuccess, Action<string>? onError)
        => Instance.Post(url, postData, onSuccess, onError);

    public static void Get(string url, Action<string>? onSuccess, Action<string>? onError)
        => Instance.Get(url, onSuccess, onError);

    public static void Get(HttpRequestMessage request, Action<string>? onSuccess, Action<string>? onError)
        => Instance.Get(request, onSuccess, onError);
}
