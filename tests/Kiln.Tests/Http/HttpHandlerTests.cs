/*
 * Sends requests through an HttpHandler component and through the static front to loopback
 * servers, and checks which callback runs, with what text and how often. The servers answer on
 * other threads while callbacks must arrive on the test's thread, so a test starts a request,
 * steps the host until m_results fills, and then asserts. Route scripts the plain answers of the
 * shared server. RawHttpServer writes the response bytes by hand where a body is too large, too
 * slow or endlessly redirected.
 */
using System.Net;
using System.Net.Sockets;
using Kiln.Http;
using Stage.Hosting;
using KilnHttpClient = Kiln.Http.HttpClient;

namespace Kiln.Tests.Http;

/// <summary>Requests through the handler and the static front, against a local server of our own.</summary>
public sealed class HttpHandlerTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly LocalHttpServer m_server;
    private readonly List<string> m_results = new();
    private readonly ManualResetEventSlim m_release = new();

    public HttpHandlerTests()
    {
        m_server = new LocalHttpServer(Route);
    }

    public void Dispose()
    {
        // Set before the server is disposed, so that an answer still blocked in Slow can finish
        // instead of sleeping until its timeout.
        m_release.Set();
        m_server.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// Unlisted paths are echoed, so a post to /form is answered with "echo /form".
    /// </summary>
    private (int, string) Route(SeenRequest request) => request.Path switch
    {
        "/ok" => (200, "fine"),
        "/missing" => (404, "not found"),
        "/broken" => (500, "server fault"),
        "/chinese" => (200, "下一关"),
        "/slow" => Slow(),
        "/late" => Late(),
        _ => (200, "echo " + request.Path),
    };

    private static (int, string) Late()
    {
        // The pause leaves the test time to remove the handler's host or replace the scene while
        // the request is still in flight.
        Thread.Sleep(50);
        return (200, "late");
    }

    /// <summary>Answers once the test releases it.</summary>
    private (int, string) Slow()
    {
        // The wait is bounded: if no test sets the event, the answer still goes out after the
        // timeout, only late.
        m_release.Wait(RealTime.TIMEOUT);
        return (200, "slow");
    }

    /// <summary>
    /// Each call makes its own root, so a cap or deadline set on this handler belongs to one test's
    /// requests and not to the front's host.
    /// </summary>
    private HttpHandler NewHandler() => m_host.Director.CreateRoot("Requests").AddComponent<HttpHandler>();

    /// <summary>
    /// Joins tag and text, as in "ok:fine", so that one list shows which callback ran, in what
    /// order and how many times.
    /// </summary>
    private Action<string> Record(string tag) => text =>
    {
        Assert.Equal(Environment.CurrentManagedThreadId, MainThread);
        m_results.Add($"{tag}:{text}");
    };

    /// <summary>
    /// The initializer stores the id once, while the test object is built. Written as an expression
    /// body it would return the id of whichever thread asks, and the check in Record could not
    /// fail.
    /// </summary>
    private int MainThread { get; } = Environment.CurrentManagedThreadId;

    /// <summary>
    /// A 404 or 500 counts as success here: onError is for requests that yield no usable response,
    /// so callers cannot infer the status from which callback ran.
    /// </summary>
    [Theory]
    [InlineData("/ok", "fine")]
    [InlineData("/missing", "not found")]
    [InlineData("/broken", "server fault")]
    [InlineData("/chinese", "下一关")]
    public void Any_status_with_a_body_reaches_onSuccess_with_the_body_as_text(string path, string body)
    {
        NewHandler().Get(m_server.Url + path, Record("ok"), Record("error"));
        m_host.StepUntil(() => m_results.Count > 0, "the answer");
        // Extra steps after the first result give a second callback the chance to show up; the
        // comparison with a one-item list would then fail.
        m_host.Step(3);
        Assert.Equal([$"ok:{body}"], m_results);
        Assert.Equal("GET", m_server.Seen.Single().Method);
    }

    [Fact]
    public void A_request_that_cannot_reach_its_server_reaches_onError_once_with_a_description()
    {
        // A loopback port held by a socket that is bound but never listens: the connection is refused on this
        // machine at once, and nothing asks a name resolver or leaves the machine.
        using var held = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // Port 0 lets the system pick a free port, which is then read back from the bound socket.
        held.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        var port = ((IPEndPoint)held.LocalEndPoint!).Port;

        NewHandler().Get($"http://127.0.0.1:{port}/", Record("ok"), Record("error"));
        m_host.StepUntil(() => m_results.Count > 0, "the failure");
        m_host.Step(5);
        var only = Assert.Single(m_results);
        Assert.StartsWith("error:", only, StringComparison.Ordinal);
        Assert.True(only.Length > "error:".Length);
    }

    /// <summary>
    /// The separators are escaped along with the rest, so the text travels as one opaque value and
    /// not as key and value pairs: "=" becomes %3D, "&amp;" becomes %26 and a space becomes %20,
    /// not "+". Other characters are escaped byte by byte in UTF-8, so 名 gives the three escapes
    /// %E5%90%8D. Empty text sends an empty body.
    /// </summary>
    [Theory]
    [InlineData("a=1&b=x y", "a%3D1%26b%3Dx%20y")]
    [InlineData("", "")]
    [InlineData("名=值", "%E5%90%8D%3D%E5%80%BC")]
    public void A_post_sends_the_whole_text_percent_encoded_as_a_form(string postData, string body)
    {
        NewHandler().Post(m_server.Url + "/form", postData, Record("ok"), Record("error"));
        m_host.StepUntil(() => m_results.Count > 0, "the answer");
        var seen = m_server.Seen.Single();
        Assert.Equal("POST", seen.Method);
        Assert.Equal(body, seen.Body);
        // A prefix check, because a charset may follow the media type.
        Assert.StartsWith("application/x-www-form-urlencoded", seen.Headers["Content-Type"], StringComparison.Ordinal);
        Assert.Equal(["ok:echo /form"], m_results);
    }

    [Fact]
    public void Two_requests_made_in_one_frame_both_complete_each_with_its_own_callback()
    {
        // The first answer is held back until the second has been handed to its callback.
        KilnHttpClient.Get(m_server.Url + "/slow", Record("first"), Record("error"));
        KilnHttpClient.Get(m_server.Url + "/ok", text =>
        {
            Record("second")(text);
            // Released only after "second" is recorded, which fixes the order of the results. If
            // the requests ran one after the other, /slow would hold up /ok until its wait ran
            // out, and "first" would be recorded first.
            m_release.Set();
        }, Record("error"));
        m_host.StepUntil(() => m_results.Count == 2, "both answers");
        Assert.Equal(["second:fine", "first:slow"], m_results);

        var host = m_host.Find("HttpClient");
        Assert.True(host.KeepAcrossLoads);
        Assert.NotNull(host.GetComponent<HttpHandler>());
        // Both calls must have shared one host object; a host per request would leave two roots of
        // this name.
        Assert.Single(m_host.Director.Roots, r => r.Name == "HttpClient");
    }

    [Fact]
    public void A_request_without_callbacks_completes_without_effect()
    {
        KilnHttpClient.Get(m_server.Url + "/ok", null, null);
        // With no callbacks nothing reaches m_results, so completion is seen from outside: first
        // the server sees the request, then the director has no routines left. A log line above
        // Info would reveal a failure on the way.
        RealTime.Until(() => m_server.Seen.Count == 1, "the request");
        m_host.StepUntil(() => m_host.Director.Routines.Count == 0, "the routine to end");
        Assert.DoesNotContain(m_host.LogSink.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_prepared_request_is_sent_as_it_was_made()
    {
        // This overload of Get takes the method from the message, so PUT, the extra header and the
        // content must all arrive unchanged.
        var request = new HttpRequestMessage(HttpMethod.Put, m_server.Url + "/put");
        request.Headers.Add("X-Orrin", "yes");
        request.Content = new StringContent("payload");
        KilnHttpClient.Get(request, Record("ok"), Record("error"));
        m_host.StepUntil(() => m_results.Count > 0, "the answer");
        var seen = m_server.Seen.Single();
        Assert.Equal(("PUT", "yes", "payload"), (seen.Method, seen.Headers["X-Orrin"], seen.Body));
    }

    [Fact]
    public void Requests_of_a_destroyed_host_are_never_answered_and_the_front_makes_a_new_host()
    {
        KilnHttpClient.Get(m_server.Url + "/late", Record("lost"), Record("lost"));
        var first = m_host.Find("HttpClient");
        // The request has to be in flight before its host is removed; removed earlier, the test
        // could pass without anything having been sent. The later wait for Served and the 100 ms
        // of stepping give a stray answer time to appear.
        RealTime.Until(() => m_server.Seen.Count == 1, "the request to arrive");
        m_host.Director.RemoveRoot(first);
        RealTime.Until(() => m_server.Served == 1, "the server to answer");
        m_host.StepFor(TimeSpan.FromMilliseconds(100));
        Assert.Empty(m_results);

        KilnHttpClient.Get(m_server.Url + "/ok", Record("ok"), Record("error"));
        m_host.StepUntil(() => m_results.Count > 0, "the answer");
        Assert.Equal(["ok:fine"], m_results);
        Assert.NotSame(first, m_host.Find("HttpClient"));
    }

    [Fact]
    public void A_host_object_survives_a_scene_load_with_its_requests()
    {
        KilnHttpClient.Get(m_server.Url + "/late", Record("ok"), Record("error"));
        // The scene is replaced while the server is still in its 50 ms pause, so the answer can
        // only arrive if the host object and its routine outlive the load.
        m_host.Director.ReplaceScene([new Node("Next")]);
        m_host.StepUntil(() => m_results.Count > 0, "the answer");
        Assert.Equal(["ok:late"], m_results);
    }

    /// <summary>
    /// Covers three ways to frame a body. A declared length of 256 MiB can be refused from the
    /// headers alone, while a body ended by closing the connection and an endless chunked one show
    /// their size only as the bytes are counted.
    /// </summary>
    [Theory]
    [InlineData("length")]
    [InlineData("unannounced")]
    [InlineData("chunked")]
    public void A_body_past_the_cap_fails_through_onError_naming_the_cap_without_reading_the_rest(string kind)
    {
        const int CAP = 1024 * 1024;
        const long HUGE = 256L * 1024 * 1024;
        using var raw = new RawHttpServer(async (server, _, stream) =>
        {
            switch (kind)
            {
                case "length":
                    await RawHttpServer.Write(stream, $"HTTP/1.1 200 OK\r\nContent-Length: {HUGE}\r\n\r\n");
                    await server.Stream(stream, HUGE);
                    break;
                case "unannounced":
                    await RawHttpServer.Write(stream, "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n");
                    await server.Stream(stream, HUGE);
                    break;
                default:
                    await RawHttpServer.Write(stream, "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n");
                    await server.StreamChunked(stream);
                    break;
            }
        });
        var handler = NewHandler();
        handler.MaxResponseBytes = CAP;
        var before = GC.GetTotalAllocatedBytes(precise: true);
        handler.Get(raw.Url + "/big", Record("ok"), Record("error"));
        m_host.StepUntil(() => m_results.Count == 1, "the answer");

        Assert.StartsWith("error:The response body", m_results[0], StringComparison.Ordinal);
        Assert.Contains($"larger than the cap of {CAP} bytes (MaxResponseBytes)", m_results[0], StringComparison.Ordinal);
        // The counter covers the whole process, including the server's own buffers, so the bound
        // is 32 times the 1 MiB cap, yet far below the 256 MiB that buffering the full body would
        // take.
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 32L * 1024 * 1024, "the body was buffered past the CAP");
        m_host.StepFor(TimeSpan.FromMilliseconds(300));
        // Socket buffers accept data that the client never reads, so Sent may pass the cap; 64 MiB
        // allows for that. The 300 ms of stepping beforehand gives a transfer that was not dropped
        // time to run well past it.
        Assert.True(raw.Sent < 64L * 1024 * 1024, $"the server could send {raw.Sent} bytes: the rest of the body was read");
        Assert.Single(m_results);
    }

    /// <summary>
    /// Data arrives about once a second, more often than the 1.5 s limit, so a timeout restarted by
    /// each read would never fire. Only a deadline over the whole response, headers included,
    /// passes both cases.
    /// </summary>
    [Theory]
    [InlineData("a body sent a byte a second")]
    [InlineData("headers that never end")]
    public void A_response_that_does_not_arrive_in_full_by_the_deadline_fails_through_onError(string what)
    {
        using var raw = new RawHttpServer(async (server, _, stream) =>
        {
            await RawHttpServer.Write(stream, what.StartsWith("a body", StringComparison.Ordinal) ? "HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n" : "HTTP/1.1 200 OK\r\n");
            for (var i = 0; i < 1000; i++)
            {
                // The token ends this wait when the server is disposed; otherwise the loop could
                // go on for about 1000 seconds.
                await Task.Delay(1000, server.Stopping);
                await RawHttpServer.Write(stream, what.StartsWith("a body", StringComparison.Ordinal) ? "x" : "X-Slow: 1\r\n");
            }
        });
        var handler = NewHandler();
        handler.ResponseTimeout = TimeSpan.FromSeconds(1.5);
        var started = System.Diagnostics.Stopwatch.StartNew();
        handler.Get(raw.Url + "/trickle", Record("ok"), Record("error"));
        m_host.StepUntil(() => m_results.Count == 1, "the answer");

        Assert.Equal(["error:The response did not arrive in full within 1.5 s (ResponseTimeout); the transfer is dropped."], m_results);
        // The lower bound leaves a little slack for timer precision; the upper one is generous for
        // slow machines but far below the time the full body would need.
        Assert.InRange(started.Elapsed.TotalSeconds, 1.4, 10);
        m_host.StepFor(TimeSpan.FromMilliseconds(300));
        Assert.Single(m_results);
    }

    [Fact]
    public void The_deadline_is_a_minute_unless_set_and_the_front_passes_it_on()
    {
        Assert.Equal(TimeSpan.FromSeconds(60), NewHandler().ResponseTimeout);
        KilnHttpClient.ResponseTimeout = TimeSpan.FromSeconds(5);
        Assert.Equal(TimeSpan.FromSeconds(5), KilnHttpClient.ResponseTimeout);
    }

    /// <summary>
    /// The cap is inclusive and counts decoded body bytes: "hello" is 5 bytes, although its chunked
    /// form takes 15 on the wire.
    /// </summary>
    [Fact]
    public void A_body_of_exactly_the_cap_reaches_onSuccess()
    {
        using var raw = new RawHttpServer(async (server, _, stream) =>
        {
            await RawHttpServer.Write(stream, "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n5\r\nhello\r\n0\r\n\r\n");
        });
        var handler = NewHandler();
        handler.MaxResponseBytes = 5;
        handler.Get(raw.Url + "/five", Record("ok"), Record("error"));
        m_host.StepUntil(() => m_results.Count == 1, "the answer");
        Assert.Equal(["ok:hello"], m_results);
    }

    [Fact]
    public void A_redirect_loop_past_the_limit_reaches_onError_not_onSuccess()
    {
        // The target is built from the path's length: /start has 6 characters and leads to /loop6,
        // which also has 6 and so leads to itself for ever.
        using var raw = new RawHttpServer((_, path, stream) =>
            RawHttpServer.Write(stream, $"HTTP/1.1 302 Found\r\nLocation: /loop{path.Length}\r\nContent-Length: 0\r\n\r\n"));
        KilnHttpClient.Get(raw.Url + "/start", Record("ok"), Record("error"));
        m_host.StepUntil(() => m_results.Count == 1, "the answer");
        Assert.StartsWith("error:Too many redirects", m_results[0], StringComparison.Ordinal);
        // One request for the first address and one for each redirect followed; the redirect
        // answering the last of them is the one refused.
        Assert.Equal(HttpHandler.MAX_REDIRECTS + 1, raw.Requests);
    }
}
